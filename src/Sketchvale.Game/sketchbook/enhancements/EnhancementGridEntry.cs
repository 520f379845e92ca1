namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// One enhancement on the enhancement page: a card in the enhancement's colour with its picture, name and
/// description. A card for an enhancement that fits no kind of drawing stays hidden. A tap is a plain click.
/// </summary>
public class EnhancementGridEntry : SketchbookGridEntry
{
    private static readonly Color Unset = new(0.5f, 0.5f, 0.5f, 1f);
    private const float FadedAlpha = 0.45f;

    public Image? dropShadow;
    public Image? background;
    public Image? foreground;
    public Label? description;
    public Image? enhancementBackground;
    public Image? enhancementImage;

    [NotSceneField] public EnhancementData? enhancement;

    private CanvasGroup? _group;

    /// <summary>A card copied under a page that is not shown yet wakes when it first shows, after it got its enhancement.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!setup)
        {
            GameObject.SetActive(false);
            title?.GameObject.SetActive(false);
            enhancementImage?.GameObject.SetActive(false);
            foreground?.GameObject.SetActive(false);
            if (background is not null) background.Color = Unset;
            SetText();
        }
        longPressEnabled = false;
    }

    /// <summary>Nothing each frame: a card has no press-and-hold.</summary>
    protected override void Update()
    {
    }

    public void SetEnhancement(EnhancementData e)
    {
        enhancement = e;
        setup = true;
        GameObject.SetActive(e.types.Count > 0);
        if (title is not null)
        {
            title.Text = e.name;
            title.GameObject.SetActive(true);
        }
        if (description is not null) description.Text = e.description;
        if (enhancementImage is not null)
        {
            enhancementImage.Sprite = e.sprite;
            enhancementImage.GameObject.SetActive(true);
        }
        if (foreground is not null)
        {
            foreground.GameObject.SetActive(true);
            foreground.Enabled = false;
        }
        if (background is not null) background.Color = e.color;
    }

    /// <summary>A card that fits the highlighted drawing reacts to taps; one that does not fades and ignores them.</summary>
    public void SetFits(bool fits)
    {
        Enabled = fits;
        // A card may be told before it first wakes (its page still hidden), so the group is looked up here.
        if ((_group ??= GetComponent<CanvasGroup>()) is { } group) group.Alpha = fits ? 1f : FadedAlpha;
    }

    public void SetText()
    {
        if (description is not null) description.Text = ScriptLocalization.Get("Enhancements/Description") ?? "";
    }

    /// <summary>The card shows its caption itself.</summary>
    public override void SetTitle()
    {
    }
}
