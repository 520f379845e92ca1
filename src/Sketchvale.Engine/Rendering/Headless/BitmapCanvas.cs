using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// A canvas over a bitmap that knows where the bitmap's pixels are, so the painter can write small things (a
/// particle of a few pixels) into them itself where Skia would spend far longer setting each one up.
/// </summary>
internal sealed class BitmapCanvas : SKCanvas
{
    public BitmapCanvas(SKBitmap bitmap) : base(bitmap)
    {
        var info = bitmap.Info;
        Pixels = bitmap.GetPixels();
        Width = info.Width;
        Height = info.Height;
        RowPixels = bitmap.RowBytes / 4;
        Writable = info.ColorType == SKImageInfo.PlatformColorType && info.AlphaType == SKAlphaType.Premul && bitmap.RowBytes % 4 == 0;
    }

    /// <summary>The first pixel of the top row.</summary>
    public IntPtr Pixels { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels from one row to the next.</summary>
    public int RowPixels { get; }

    /// <summary>Whether its pixels are premultiplied in the platform's order, the only ones written by hand.</summary>
    public bool Writable { get; }

    /// <summary>
    /// Whether what is drawn on it now is only moved, by whole pixels (not turned, scaled or seen in perspective),
    /// and by how much: the only way the painter's own writers place what they draw.
    /// </summary>
    public bool MovesByWholePixels(out int x, out int y)
    {
        var m = TotalMatrix;
        x = (int)m.TransX;
        y = (int)m.TransY;
        return m.ScaleX == 1f && m.ScaleY == 1f && m.SkewX == 0f && m.SkewY == 0f && m.Persp0 == 0f && m.Persp1 == 0f && m.Persp2 == 1f
               && m.TransX == MathF.Round(m.TransX) && m.TransY == MathF.Round(m.TransY);
    }
}
