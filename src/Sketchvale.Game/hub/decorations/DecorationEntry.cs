namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;

/// <summary>
/// One entry of the decoration selection: "clear", "new drawing", or one of the player's kept drawings of the slot's
/// kind, shown by its picture. Tapping a drawing puts it in the slot.
/// </summary>
public sealed class DecorationEntry : LongPressEventTrigger
{
    public const string NamePrefix = "DecorationEntry_";

    public Label? title;
    public Image? image;
    public Image? selectedImage;
    public Image? enhancementImage;
    [NotSceneField] public DecorationType type = DecorationType.None;
    [NotSceneField] public DrawingData? _drawing;
    [NotSceneField] public DecorationSelection? _decorationSelection;
    private bool _selected;

    public bool selected => _selected;

    public DrawingData? Drawing => _drawing;

    protected override void Start()
    {
        base.Start();
        // An entry marked before its first frame (the drawing standing in the slot) stays marked.
        selectedImage?.GameObject.SetActive(_selected);
        if (title is not null && title.Text.Length == 0) title.Text = ScriptLocalization.Get("Decorations/TextTitle") ?? "";
    }

    public void SetDecorationSelection(DecorationSelection selection) => _decorationSelection = selection;

    public void SetType(DecorationType kind)
    {
        type = kind;
        if (image is not null && _drawing is null && Constants.GetSprite(kind) is { } picture) image.Sprite = new Sprite(picture);
        GameObject.Name = NamePrefix + kind + (_drawing is null ? "" : "_" + _drawing.name);
        if (_decorationSelection is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "DecorationEntry no decoration selection set, so can't set up");
            GameObject.SetActive(false);
            return;
        }
        onClick.RemoveAllListeners();
        var selection = _decorationSelection;
        switch (kind)
        {
            case DecorationType.Clear:
                onClick.AddListener(() =>
                {
                    selection.ClearDecoration(this);
                    selection.SelectDecoration(null);
                });
                longPressEnabled = false;
                Transform.SetSiblingIndex(0);
                break;
            case DecorationType.None:
                onClick.AddListener(() =>
                {
                    selection.CreateNewDrawing(this);
                    selection.SelectDecoration(null);
                });
                longPressEnabled = false;
                break;
            default:
                longPressEnabled = true;
                onClick.AddListener(() => selection.PlaceDrawing(this));
                break;
        }
    }

    /// <summary>A drawing entry shows the drawing's picture and its decoration enhancement, when it has one.</summary>
    public void SetDrawing(DrawingData? drawing)
    {
        _drawing = drawing;
        if (drawing is not null && image?.GetComponent<ImageTarget>() is { } target) drawing.SetSprite(target, false);
        if (enhancementImage is null) return;
        var enhancement = drawing?.GetEnhancement(BlueprintType.Decoration);
        enhancementImage.GameObject.SetActive(enhancement is not null);
    }

    public void Select(bool select)
    {
        _selected = select;
        selectedImage?.GameObject.SetActive(select);
        if (select) _decorationSelection?.SelectDecoration(this);
    }
}
