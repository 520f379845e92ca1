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

    public Ease ease = Ease.OutCubic;
}
