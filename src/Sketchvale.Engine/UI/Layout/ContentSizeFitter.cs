namespace Sketchvale.Engine.UI;

/// <summary>Sizes the object to what its content asks for (a label to its text, a list to its items).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    [SceneField] private FitMode horizontalFit;
    [SceneField] private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set => SetLayoutValue(ref horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set => SetLayoutValue(ref verticalFit, value);
    }

    internal float? FittedSize(RectTransform rect, int axis) => (axis == 0 ? horizontalFit : verticalFit) switch
    {
        FitMode.MinSize => rect.MinSize[axis],
        FitMode.PreferredSize => rect.PreferredSize[axis],
        _ => null,
    };

    private protected override void Attach(RectTransform rect) => Claim(ref rect.Fitter, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.Fitter, this);
}
