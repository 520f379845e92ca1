namespace Sketchvale.Engine;

/// <summary>How a key moves on to the next one: straight, held, or along an ease.</summary>
public readonly record struct KeyCurve(KeyCurveKind Kind, Ease Ease = Ease.Linear)
{
    public static readonly KeyCurve Linear = new(KeyCurveKind.Linear);
    public static readonly KeyCurve Stepped = new(KeyCurveKind.Stepped);

    public float Apply(float t) => Kind switch
    {
        KeyCurveKind.Stepped => 0f,
        KeyCurveKind.Eased => Easing.Evaluate(Ease, t),
        _ => t,
    };
}
