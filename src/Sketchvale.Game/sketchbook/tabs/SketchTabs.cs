namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// A sub-tab of the drawings section, for one kind of drawing: its icon and name, a selected and an unselected
/// look, and an alert mark. The hub's mission menu uses them too.
/// </summary>
public class SketchTabs : Component
{
    public BlueprintType type;
    public SketchbookDrawingType sketchDrawingType;
    public GameObject? bgSelect;
    public GameObject? bgDeselect;
    public Label? text;
    public GameObject? messageAlert;
    public Image? icon;

    /// <summary>The tab's blueprint type: the one set, else the one its kind of drawing belongs to.</summary>
    public BlueprintType Kind => type != BlueprintType.None ? type : Constants.GetBlueprintType(sketchDrawingType);

    protected override void Awake()
    {
        messageAlert?.SetActive(false);
        if (icon is not null) icon.Sprite = SketchbookSprites.Of(sketchDrawingType);
        if (text is not null && sketchDrawingType != SketchbookDrawingType.None) text.Text = Enumerations.GetLocalized(sketchDrawingType);
    }

    protected override void Start()
    {
    }

    public void SetSelected(bool isSelected)
    {
        bgSelect?.SetActive(isSelected);
        bgDeselect?.SetActive(!isSelected);
    }

    /// <summary>The tab's press: the book shows this kind's page.</summary>
    public void OnClick() => SketchbookMenu.Instance?.OnClickSketchButton(this);
}
