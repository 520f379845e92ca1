namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;

/// <summary>The tab of one section of the book: its name, icon and colour, a glow while it is the open section.</summary>
public class SketchbookTab : SketchbookTabBase
{
    public SketchbookTabType type;
    public GameObject? glowBackground;
    private bool _named;

    /// <summary>Turns the book to this section unless it is the open one.</summary>
    public override void TabPressed()
    {
        if (isTabActive) return;
        SketchbookMenu.Instance?.SetTabActive(this);
    }

    public override Color GetBackgroundColor() => Constants.GetTypeBackgroundColor(type);

    // The book stays open while the player picks another language in its settings.
    protected override void Awake()
    {
        base.Awake();
        LocalizationManager.Localize += ShowName;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Localize -= ShowName;
        base.OnDestroy();
    }

    private void ShowName()
    {
        if (text is not null && _named) text.Text = Enumerations.GetLocalized(type);
    }

    public override void SetActive(bool val)
    {
        glowBackground?.SetActive(val);
        base.SetActive(val);
    }

    /// <summary>Labels, names, colours and sizes the tab for its section; active and inactive share the section's colour.</summary>
    public virtual void SetType(SketchbookTabType ty, int tabIndex, SketchbookTabBase? tab)
    {
        type = ty;
        _named = true;
        ShowName();
        GameObject.Name = ty + "Tab";
        SetSprite(SketchbookSprites.Of(ty));
        var colour = GetBackgroundColor();
        if (bgInsertImage is not null) bgInsertImage.Color = colour;
        activeTabDefaultColor = colour;
        inactiveTabDefaultColor = colour;
        var width = Constants.GetTabTypeSize(ty);
        if (GetComponent<RectTransform>() is { } rect) rect.SizeDelta = rect.SizeDelta with { X = width };
        if (text?.GetComponent<RectTransform>() is { } labelRect) labelRect.SizeDelta = labelRect.SizeDelta with { X = width / 2 };
        index = tabIndex;
        SetLookBasedOnTab(tab);
    }
}
