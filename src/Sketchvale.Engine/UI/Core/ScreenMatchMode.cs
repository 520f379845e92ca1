namespace Sketchvale.Engine.UI;

/// <summary>How a scaled canvas meets a window whose proportions differ from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width and fitting the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible; the canvas grows along one axis.</summary>
    Expand,

    /// <summary>The reference area fills the window; the canvas shrinks along one axis.</summary>
    Shrink,
}
