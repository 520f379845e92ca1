namespace Sketchvale.Game.Hub;

using Sketchvale.Game.DrawingUI;

/// <summary>
/// A piece of the town's scenery the player may recolour (sky, grass, dirt, road, water, flowers): its ink shape's
/// fill shows the colour. It starts in the colour kept for its kind, else its own, and registers with the hub's edit
/// controller, which previews, confirms and cancels colours on it.
/// </summary>
public sealed class ColorItemObject : Component, IColorItem
{
    public ColorItemType colorType = ColorItemType.None;
    public ZeltColor defaultZeltColor = ZeltColor.None;
    [NotSceneField] public InkShape? _decorationSprite;
    [NotSceneField] public Color _defaultColor;
    [NotSceneField] public Color currentColor;
    [NotSceneField] public Color previewColor;

    public ColorItemType type => colorType;

    public ZeltColor DefaultColor => defaultZeltColor;

    protected override void Awake()
    {
        _decorationSprite = GetComponent<InkShape>();
        if (_decorationSprite is null)
        {
            GameObject.SetActive(false);
            return;
        }
        _defaultColor = defaultZeltColor == ZeltColor.None ? _decorationSprite.FillColor : ZeltColors.GetColorFromEnum(defaultZeltColor);
        currentColor = previewColor = _defaultColor;
        Show(currentColor);
    }

    protected override void Start()
    {
        if (_decorationSprite is null) return;
        // The town shown is known once the hub's scene has woken: the player's own, or a friend's.
        var kept = HubTown.Shown.ColorOf(colorType);
        if (kept != ZeltColor.None) currentColor = previewColor = ZeltColors.GetColorFromEnum(kept);
        Show(currentColor);
        if (HubEditController.instance is { } controller)
        {
            controller.AddColorItem(this);
            return;
        }
        Observable.Interval(TimeSpan.FromSeconds(1), EngineTime.Game).Where(static _ => HubEditController.instance is not null).Take(1)
            .Subscribe(this, static (_, self) => HubEditController.instance!.AddColorItem(self)).AddTo(this);
    }

    public void SetPreviewColor(Color colour)
    {
        previewColor = colour;
        Show(colour);
    }

    public void ConfirmColor()
    {
        currentColor = previewColor;
        Show(currentColor);
    }

    public void ResetColor()
    {
        previewColor = currentColor;
        Show(currentColor);
    }

    public void ResetToDefaultColor()
    {
        currentColor = previewColor = _defaultColor;
        Show(currentColor);
    }

    private void Show(Color colour)
    {
        if (_decorationSprite is not null) _decorationSprite.FillColor = colour;
    }
}
