namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// The edit mode's list of the town's scenery kinds: one entry per kind that registered, in order. A tap on an
/// entry hides the list and opens the colour drawer for that kind; its back (the shared cancel) returns the mode to
/// editing and hides the list, or shows the list again when it was hidden. While the list is put away in the edit mode,
/// its tab on the screen's edge brings it back.
/// </summary>
public sealed class ColorItemDrawer : Component, IHubEditConfirmController
{
    [NotSceneField] public HubEditController? hubController;
    public Label? title;
    public Label? instructions;
    public GameObject? grid;
    public GameObject? entryTemplate;
    public GameObject? colorDrawerTemplate;
    public Button? backButton;
    public GameObject? reopenTab;
    [NotSceneField] public ColorDrawer? _colorDrawer;
    private readonly List<ColorItemEntry> _colorItemEntries = new();
    private readonly ConfirmPanelClaim _claim;
    private bool _built;

    public IReadOnlyList<ColorItemEntry> Entries => _colorItemEntries;

    public ColorDrawer? ColourDrawer => _colorDrawer;

    /// <summary>The colour drawer's picker, whose chosen colour the edit controller keeps by name.</summary>
    public ColorPicker? ColorDrawerPicker => _colorDrawer?.picker;

    public ColorItemDrawer() => _claim = new ConfirmPanelClaim(this);

    public bool Hiding => !GameObject.ActiveSelf;

    protected override void Awake()
    {
        hubController ??= GetComponentInParent<HubEditController>();
        SetupHubEditConfirmPanel();
        backButton?.OnClick.AddListener(OnCancel);
    }

    protected override void OnDestroy() => _claim.Dispose();

    private void Build()
    {
        if (_built || hubController is null) return;
        _built = true;
        foreach (var kind in hubController.GetColorItemTypes())
        {
            if (kind == ColorItemType.None) continue;
            if (entryTemplate is null || grid is null)
            {
                KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ColorItemDrawer has no entry template");
                return;
            }
            if (TemplateCopy.Make<ColorItemEntry>(entryTemplate, grid.Transform) is not { } entry)
            {
                KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ColorItemDrawer's entry has no ColorItemEntry");
                continue;
            }
            entry.SetType(kind);
            entry.SetOnClick(OpenColorDrawer);
            _colorItemEntries.Add(entry);
        }
        if (title is not null) title.Text = ScriptLocalization.Get("Decorations/ColorItemTitle") ?? "";
        if (instructions is not null) instructions.Text = ScriptLocalization.Get("Decorations/ColorItemTitle_Description") ?? "";
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Build();
        ShowCancelButton();
    }

    public void Hide()
    {
        HideCancelButton();
        GameObject.SetActive(false);
    }

    /// <summary>The tab shows exactly while the list is put away in the edit mode, with nothing else open in its place.</summary>
    public void ShowReopenTab(bool show)
    {
        if (reopenTab is not null && reopenTab.ActiveSelf != show) reopenTab.SetActive(show);
    }

    public void HideAll()
    {
        Hide();
        _colorDrawer?.Hide();
    }

    public void OpenColorDrawer(ColorItemEntry entry)
    {
        if (_colorDrawer is null)
        {
            if (colorDrawerTemplate is null || Transform.Parent is null)
            {
                KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ColorItemDrawer has no colour drawer template");
                return;
            }
            var made = GameObject.Instantiate(colorDrawerTemplate, Transform.Parent);
            _colorDrawer = made.GetComponent<ColorDrawer>();
            if (_colorDrawer is null)
            {
                KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ColorItemDrawer's colour drawer has no ColorDrawer");
                GameObject.Destroy(made);
                return;
            }
        }
        Hide();
        _colorDrawer.Show();
        // The list keeps the cancel while the colour drawer shows, so cancel leads back to the list.
        ShowCancelButton();
        var drawer = _colorDrawer;
        FrameStreams.EveryLateUpdate().Take(1).Subscribe(this, (_, self) =>
        {
            if (drawer.IsAlive && drawer.picker is { } picker && self.hubController is { } controller) picker.colorPickerControl = controller;
        }).AddTo(this);
        hubController?.SetColorItem(_colorDrawer, entry.type);
        hubController?.ChangeEditMode(HubEditMode.ColorItem);
    }

    /// <summary>The list's back: out to editing while it shows, or back to the list while the colour drawer shows.</summary>
    public void OnCancel()
    {
        if (!Hiding)
        {
            Clear();
            Hide();
            return;
        }
        _colorDrawer?.Hide();
        Clear();
        Show();
    }

    public void Clear()
    {
        hubController?.SetColorItem(null, ColorItemType.None);
        hubController?.ChangeEditMode(HubEditMode.Edit);
    }

    public void SetupHubEditConfirmPanel() =>
        _claim.panel ??= Transform.Parent?.GameObject.GetComponentInChildren<HubEditConfirmPanel>(includeInactive: true);

    // The list has nothing to confirm.
    public void ShowConfirmButton()
    {
    }

    public void HideConfirmButton()
    {
    }

    public void ShowCancelButton() => _claim.ShowCancel(OnCancel);

    public void HideCancelButton() => _claim.HideCancel();

    public void RevokeControl() => _claim.Revoke();
}
