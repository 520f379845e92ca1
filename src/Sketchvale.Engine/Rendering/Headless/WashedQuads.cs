using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Textured rectangles whose opaque colour changes along one side of the texture only, as the paper behind a stage
/// washes toward its sky: an opaque texture is blitted and a linear gradient multiplied into what it drew, where its
/// two triangles with colours of their own cost a hundred times more at the size of the screen (and the texture and
/// the gradient composed in one shader, a third of that). Along one side the triangles' colours are linear, so the
/// gradient gives the same pixels. The last wash's gradient is kept for the frames that draw it again.
/// </summary>
internal sealed class WashedQuads : IDisposable
{
    private SKShader? _gradient;
    private Wash _kept;

    /// <summary>Whether the six vertices are such a rectangle; its texture rectangle, the matrix onto the target and its wash.</summary>
    public static bool TryFind(ReadOnlySpan<SKPoint> points, ReadOnlySpan<SKPoint> texs, ReadOnlySpan<SKColor> colors,
        out SKRect source, out SKMatrix matrix, out Wash wash)
    {
        wash = default;
        if (!QuadShape.TryTextured(points, texs, out source, out matrix)) return false;
        var first = colors[0];
        var other = first;
        foreach (var c in colors)
        {
            if (c.Alpha != 255) return false;
            if (c != first) other = c;
        }
        if (other == first) return false;
        foreach (var c in colors)
            if (c != first && c != other) return false;
        return TryAlong(texs, colors, first, other, alongY: true, out wash) || TryAlong(texs, colors, first, other, alongY: false, out wash);
    }

    /// <summary>The gradient of the wash in texture space.</summary>
    public SKShader GradientFor(in Wash wash)
    {
        if (_gradient is not null && _kept == wash) return _gradient;
        _gradient?.Dispose();
        _gradient = SKShader.CreateLinearGradient(wash.From, wash.To, [wash.FromColor, wash.ToColor], SKShaderTileMode.Clamp);
        _kept = wash;
        return _gradient;
    }

    public void Dispose()
    {
        _gradient?.Dispose();
        _gradient = null;
    }

    /// <summary>The wash when the vertices of each colour share one coordinate along the axis, the two colours two.</summary>
    private static bool TryAlong(ReadOnlySpan<SKPoint> texs, ReadOnlySpan<SKColor> colors, SKColor first, SKColor other, bool alongY, out Wash wash)
    {
        wash = default;
        float? at = null, otherAt = null;
        for (var k = 0; k < texs.Length; k++)
        {
            var value = alongY ? texs[k].Y : texs[k].X;
            ref var seen = ref colors[k] == first ? ref at : ref otherAt;
            if (seen is { } s && MathF.Abs(s - value) > 1e-3f) return false;
            seen = value;
        }
        if (at is not { } a || otherAt is not { } b || MathF.Abs(a - b) < 1e-3f) return false;
        var across = alongY ? texs[0].X : texs[0].Y;
        wash = alongY
            ? new Wash(new SKPoint(across, a), new SKPoint(across, b), first, other)
            : new Wash(new SKPoint(a, across), new SKPoint(b, across), first, other);
        return true;
    }

    /// <summary>A linear gradient in texture space, from one colour to the other.</summary>
    public readonly record struct Wash(SKPoint From, SKPoint To, SKColor FromColor, SKColor ToColor);
}
