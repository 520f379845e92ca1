namespace Sketchvale.Engine;

/// <summary>Fades and colour changes of anything with an alpha or a colour; tied to it when it is a component.</summary>
public static class ColorTweens
{
    public static Tweener<float> FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        Tween.To(() => target.Alpha, v => target.Alpha = v, alpha, duration, target);

    public static Tweener<Color> ColorTo(this IColorTarget target, Color color, float duration) =>
        Tween.To(() => target.Color, v => target.Color = v, color, duration, target);
}
