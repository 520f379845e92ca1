using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>Conversions between SkiaSharp bitmaps and the engine's images (both store the top row first).</summary>
internal static class SkiaImages
{
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// A bitmap in the platform's own premultiplied pixel order: Skia blends and blits it on its fast roads, where
    /// any other order goes through a general pipeline many times slower.
    /// </summary>
    public static SKBitmap NewFastBitmap(int width, int height, bool opaque = false) =>
        new(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));

    /// <summary>The bitmap's pixels as straight (not premultiplied) RGBA.</summary>
    public static unsafe CpuImage ToCpuImage(SKBitmap bitmap)
    {
        var image = new CpuImage(bitmap.Width, bitmap.Height);
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = image.Pixels)
            bitmap.PeekPixels().ReadPixels(info, (IntPtr)p, bitmap.Width * 4, 0, 0);
        return image;
    }

    /// <summary>An immutable Skia image of straight RGBA pixels.</summary>
    public static SKImage ToSkImage(CpuImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, image.Pixels);
    }

    /// <summary>
    /// An immutable Skia image of the pixels in the platform's premultiplied order (see <see cref="NewFastBitmap"/>),
    /// marked opaque when every pixel is: Skia then copies where it would blend.
    /// </summary>
    public static SKImage ToFastImage(CpuImage image)
    {
        using var straight = ToSkImage(image);
        using var bitmap = NewFastBitmap(image.Width, image.Height, IsOpaque(image.Pixels, 3, 4));
        straight.ReadPixels(bitmap.PeekPixels(), 0, 0);
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>Whether every alpha byte (at offset, then every stride bytes) is 255.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> pixels, int offset, int stride)
    {
        for (var i = offset; i < pixels.Length; i += stride)
            if (pixels[i] != 255) return false;
        return true;
    }

    /// <summary>Two colours multiplied channel by channel, rounded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static SKColor Multiply(SKColor a, SKColor b) => new(
        (byte)((a.Red * b.Red + 127) / 255), (byte)((a.Green * b.Green + 127) / 255),
        (byte)((a.Blue * b.Blue + 127) / 255), (byte)((a.Alpha * b.Alpha + 127) / 255));
}
