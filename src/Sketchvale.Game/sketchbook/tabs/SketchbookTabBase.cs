namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// The look every sketchbook tab shares: a background with a coloured insert (one of a few hand-drawn shapes), an
/// icon and a label, a colour for the active and the inactive state, and a place in its row.
/// </summary>
public class SketchbookTabBase : Component
{
    public Label? text;
    public Button? button;
    public Image? bgImage;
    public Image? bgInsertImage;
    public Image? image;
    public Color imageDefaultColor = Color.Ink;
    public List<Sprite?> insertSprites = new();
    public List<Sprite?> backgroundSprites = new();
    public int bgIndex;

    /// <summary>The tab's place among its siblings in its row.</summary>
    public int index;

    public Color activeTabDefaultColor = Color.White;
    public Color inactiveTabDefaultColor = Color.White;
    public float inactiveColorAlpha = 0.75f;

    [NotSceneField] public bool isTabActive;

    public virtual void TabPressed()
    {
    }

    public virtual void Refresh() => Transform.SetSiblingIndex(index);

    public virtual void SetActive(bool val)
    {
        isTabActive = val;
        if (bgImage is null) return;
        if (bgInsertImage is not null) bgInsertImage.Color = val ? activeTabDefaultColor : inactiveTabDefaultColor;
        bgImage.Color = Color.White;
        if (image is not null) image.Color = imageDefaultColor;
    }

    /// <summary>Takes another tab's shape, or a random one without a tab to copy.</summary>
    public virtual void SetLookBasedOnTab(SketchbookTabBase? tab) => SetImageIndex(tab is null ? RandomizeSprite() : tab.bgIndex);

    public virtual void SetTabColours() => inactiveTabDefaultColor = GetBackgroundColor().WithAlpha(inactiveColorAlpha);

    public virtual Color GetBackgroundColor() => Color.White;

    /// <summary>Shows the shape of that index; an index the tab has no shape for leaves its look as it is.</summary>
    public virtual void SetImageIndex(int imageIndex)
    {
        if (insertSprites.Count == 0 || bgIndex >= insertSprites.Count) return;
        if (imageIndex < 0)
        {
            bgIndex = 0;
            return;
        }
        if (imageIndex >= insertSprites.Count || imageIndex >= backgroundSprites.Count) return;
        bgIndex = imageIndex;
        if (bgInsertImage is not null) bgInsertImage.Sprite = insertSprites[imageIndex];
        if (bgImage is not null) bgImage.Sprite = backgroundSprites[imageIndex];
    }

    public virtual int RandomizeSprite() => insertSprites.Count == 0 ? 0 : GameRandom.Range(0, insertSprites.Count);

    public void SetSprite(Sprite? sprite)
    {
        if (image is not null) image.Sprite = sprite;
    }

    public Sprite? GetSprite() => image?.Sprite;

    public void FlipHorizontal()
    {
        if (bgImage is not null) bgImage.Transform.LocalScale = new Vector3(-1, 1, 1);
    }

    public void FlipReset()
    {
        if (bgImage is not null) bgImage.Transform.LocalScale = Vector3.One;
    }
}
