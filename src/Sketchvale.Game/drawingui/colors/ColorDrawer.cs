namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Hub;

/// <summary>
/// The hub's colour drawer: every palette (the special one too) with its own colour picker and an instruction line.
/// While it shows it owns the edit mode's cancel button; a colour picked goes to the hub's edit controller, which
/// then takes the panel over for its confirm and cancel.
/// </summary>
public sealed class ColorDrawer : ColorPaletteController, IHubEditConfirmController
{
    public Image? background;
    public Image? titleBackground;
    public Image? instructionsBackground;
    public Label? instructions;
    private readonly ConfirmPanelClaim _claim;

    public ColorDrawer() => _claim = new ConfirmPanelClaim(this);

    protected override void Awake() => SetupHubEditConfirmPanel();

    protected override void Start()
    {
        foreach (var palette in ZeltColors.paletteOrder)
            if (!AddColorPaletteItem(palette)) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ColorDrawer could not add the palette {0}", palette);
        if (picker is null) return;
        picker.paletteController = this;
        SelectColorPalette(picker.paletteType, false);
        SetText();
    }

    protected override void OnDestroy() => _claim.Dispose();

    public void Show()
    {
        ShowCancelButton();
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        HideCancelButton();
        HideConfirmButton();
        GameObject.SetActive(false);
    }

    public void OnCancel() => Hide();

    public void OnComplete()
    {
    }

    public void SetText()
    {
        if (instructions is not null) instructions.Text = ScriptLocalization.Get("ColorDrawer/Instruction") ?? "";
    }

    public void SetupHubEditConfirmPanel() =>
        _claim.panel ??= Transform.Parent?.GameObject.GetComponentInChildren<HubEditConfirmPanel>(includeInactive: true);

    // The drawer has nothing to confirm: its confirm button does nothing.
    public void ShowConfirmButton() => _claim.ShowConfirm(OnComplete);

    public void ShowCancelButton() => _claim.ShowCancel(Hide);

    public void HideConfirmButton() => _claim.HideConfirm();

    public void HideCancelButton() => _claim.HideCancel();

    public void RevokeControl() => _claim.Revoke();
}
