namespace Sketchvale.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels at any window size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions as the window grows or shrinks.</summary>
    ScaleWithScreenSize,
}
