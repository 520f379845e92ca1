using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Sets how many screen pixels a canvas unit is, so a layout authored for the 1280×720 reference looks the
/// same at any window size.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    [SceneField] private CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SceneField] private float scaleFactor = 1;
    [SceneField] private Vector2 referenceResolution = new(1280, 720);
    [SceneField] private ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SceneField] private float matchWidthOrHeight = 0.5f;

    public CanvasScaleMode UIScaleMode
    {
        get => uiScaleMode;
        set => SetLayoutValue(ref uiScaleMode, value);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => SetLayoutValue(ref scaleFactor, value);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => SetLayoutValue(ref referenceResolution, value);
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set => SetLayoutValue(ref screenMatchMode, value);
    }

    /// <summary>0 fits the reference width to the window, 1 fits the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => SetLayoutValue(ref matchWidthOrHeight, value);
    }

    /// <summary>Screen pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1;
        var byWidth = screen.X / referenceResolution.X;
        var byHeight = screen.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            // Blending the logarithms keeps a window twice as wide and half as tall at scale 1 for an even match.
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), Math.Clamp(matchWidthOrHeight, 0, 1))),
        };
    }
}
