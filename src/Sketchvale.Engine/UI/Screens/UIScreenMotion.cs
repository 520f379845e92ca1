using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// How a screen moves between shown and hidden: over a duration after a delay, fading, scaling and sliding
/// between its resting look and the hidden look described here.
/// </summary>
public sealed class UIScreenMotion
{
    public float duration = 0.25f;
    public float delay;

    /// <summary>Hidden means fully transparent.</summary>
    public bool fade = true;

    /// <summary>The scale of the hidden look (1: no scaling).</summary>
    public float scale = 1;

    /// <summary>The offset of the hidden look from the resting place, in canvas units.</summary>
    public Vector2 slide;

    public UIScreenEase ease = UIScreenEase.OutCubic;

    internal float Eased(float t)
    {
        t = Math.Clamp(t, 0, 1);
        const float back = 1.70158f;
        return ease switch
        {
            UIScreenEase.InCubic => t * t * t,
            UIScreenEase.OutCubic => 1 - MathF.Pow(1 - t, 3),
            UIScreenEase.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            UIScreenEase.OutBack => 1 + (back + 1) * MathF.Pow(t - 1, 3) + back * MathF.Pow(t - 1, 2),
            UIScreenEase.InBack => (back + 1) * t * t * t - back * t * t,
            _ => t,
        };
    }
}
