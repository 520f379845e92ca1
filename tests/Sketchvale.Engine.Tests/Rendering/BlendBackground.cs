using SkiaSharp;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>What the hand-written fills are drawn over in their tests: what they blend over must be seen in every pixel.</summary>
internal static class BlendBackground
{
    /// <summary>An opaque gradient with a translucent band across its lower part, so blending over both is seen.</summary>
    public static SKBitmap Make(int width, int height)
    {
        var bitmap = SkiaImages.NewFastBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint();
        for (var x = 0; x < width; x++)
        {
            var shade = (byte)(x * 255 / width);
            paint.Color = new SKColor(shade, 120, (byte)(255 - shade));
            canvas.DrawRect(new SKRect(x, 0, x + 1, height * 0.7f), paint);
        }
        paint.Color = new SKColor(40, 200, 90, 100);
        canvas.DrawRect(new SKRect(0, height * 0.7f, width, height), paint);
        return bitmap;
    }
}
