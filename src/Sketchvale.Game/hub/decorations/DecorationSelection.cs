namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The edit mode's list of drawings for one decoration slot: "clear" empties the slot, "new drawing" opens the drawing
/// mode for the slot's kind, and each of the player's kept drawings of that kind puts it in the slot. The shared
/// cancel closes it; the hero gets control back and the slot's button can be tapped again.
/// </summary>
public sealed class DecorationSelection : Component, IHubEditConfirmController
{
    public const string NamePrefix = "DecorationSelection_";

    public TextController? titleController;
    public ScrollRect? scrollView;
    public GameObject? decorationLayout;
    public GameObject? entryTemplate;
    [NotSceneField] public DecorationType type = DecorationType.None;
    [NotSceneField] public DecorationButton? _decorationButton;
    private readonly List<DecorationEntry> _decorationEntries = new();
    private readonly ConfirmPanelClaim _claim;

    public DecorationSelection() => _claim = new ConfirmPanelClaim(this);

    public IReadOnlyList<DecorationEntry> Entries => _decorationEntries;

    public DecorationButton? Button => _decorationButton;

    protected override void OnDestroy() => _claim.Dispose();

    public void SetupHubEditConfirmPanel() =>
        _claim.panel ??= GetComponentInParent<HubEditController>()?.ConfirmPanel ?? HubEditController.instance?.ConfirmPanel;

    /// <summary>Takes the slot's kind: the list shows the drawings of that kind, after "clear" and "new drawing".</summary>
    public void SetDecorationButton(DecorationButton button)
    {
        _decorationButton = button;
        type = button.type;
        GameObject.Name = NamePrefix + type;
        // The slot's kind in words, where the fixed title would only name the object.
        titleController?.SetTitle(ScriptLocalization.Get("Enumerations/DecorationType_" + type) ?? type.ToString());
        titleController?.SetIcon(Constants.GetSprite(type));
        Rebuild();
    }

    private void Rebuild()
    {
        foreach (var entry in _decorationEntries) GameObject.Destroy(entry.GameObject);
        _decorationEntries.Clear();
        AddEntry(DecorationType.Clear, null);
        AddEntry(DecorationType.None, null);
        var section = Constants.GetSketchbookDrawingType(type);
        foreach (var drawing in PlayerData.instance.GetSketchbookDrawings(BlueprintType.Decoration))
            if (drawing.sketchbookDrawingType == section) AddEntry(type, drawing);
        var placed = _decorationButton?.decorationObject is DecorationObject { placed: { } standing } ? standing : null;
        foreach (var entry in _decorationEntries)
            if (entry.Drawing is not null && ReferenceEquals(entry.Drawing, placed)) entry.Select(true);
    }

    private DecorationEntry? AddEntry(DecorationType kind, DrawingData? drawing)
    {
        if (TemplateCopy.Make<DecorationEntry>(entryTemplate, decorationLayout?.Transform) is not { } entry) return null;
        _decorationEntries.Add(entry);
        entry.SetDecorationSelection(this);
        entry.SetDrawing(drawing);
        entry.SetType(kind);
        if (entry.title is not null) entry.title.Text = kind switch
        {
            DecorationType.Clear => ScriptLocalization.Get("Enumerations/DecorationType_Clear") ?? "Clear",
            DecorationType.None => ScriptLocalization.Get("Hub/Decoration_NewDrawing") ?? "New drawing",
            _ => drawing?.name ?? "",
        };
        return entry;
    }

    public void Show()
    {
        SetupHubEditConfirmPanel();
        GameObject.SetActive(true);
        ShowCancelButton();
    }

    public void Hide()
    {
        HubEditController.instance?.CenterCameraOnPlayer();
        _decorationButton?.Release();
        _decorationButton = null;
        HideCancelButton();
        GameObject.SetActive(false);
        // Back in the edit mode, the list of scenery kinds shows again.
        if (HubEditController.instance is { currentEditMode: HubEditMode.Edit, colorItemDrawer: { } list }) list.Show();
    }

    /// <summary>Only the given entry stays highlighted; none given leaves none.</summary>
    public void SelectDecoration(DecorationEntry? entry)
    {
        foreach (var other in _decorationEntries)
            if (!ReferenceEquals(other, entry) && other.selected) other.Select(false);
    }

    public void ClearDecoration(DecorationEntry entry)
    {
        if (_decorationButton?.ClearDecoration() == true) entry.Select(true);
        else entry.Select(false);
    }

    /// <summary>The drawing of the entry stands in the slot and is kept there.</summary>
    public void PlaceDrawing(DecorationEntry entry)
    {
        if (entry.Drawing is not { } drawing || _decorationButton?.decorationObject is not DecorationObject slot) return;
        if (slot.Place(drawing)) entry.Select(true);
    }

    /// <summary>Opens the drawing mode for the slot's kind; the finished drawing joins the list and stands in the slot.</summary>
    public void CreateNewDrawing(DecorationEntry entry)
    {
        entry.Select(false);
        if (_decorationButton?.hubEditController is null) return;
        SketchbookMenu.AddNewDrawing(Constants.GetSketchbookDrawingType(type), true, false, NewDrawingAdded);
    }

    public void NewDrawingAdded(DrawingData drawing)
    {
        if (AddEntry(type, drawing) is { } entry) entry.onClick.Invoke();
        // The drawing mode hands its drawing over before it closes, and the book it was opened from shows again
        // under it: the book is closed once the drawing mode has gone, so the player is back at the slot's list.
        FrameStreams.EveryUpdate().Where(static _ => !SketchbookController.Visible).Take(1)
            .Subscribe(static _ => CloseBook()).AddTo(this);
    }

    private static void CloseBook()
    {
        if (SketchbookMenu.Instance is { IsSketchbookActive: true } book) book.ToggleMenu();
    }

    // A choice stands at once: the selection has nothing to confirm.
    public void ShowConfirmButton() => _claim.ShowConfirm(static () => { });

    public void ShowCancelButton() => _claim.ShowCancel(Hide);

    public void HideConfirmButton() => _claim.HideConfirm();

    public void HideCancelButton() => _claim.HideCancel();

    public void RevokeControl() => _claim.Revoke();
}
