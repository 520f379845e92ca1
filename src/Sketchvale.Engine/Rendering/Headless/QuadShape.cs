using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Finds where two triangles of a batch draw one rectangle: the corners of a sprite, a glyph, a panel or the paper.
/// A textured pair is a rectangle of texture pixels carried onto the target by one affine matrix (so turned, flipped
/// and stretched sprites count); an untextured pair is an axis-aligned rectangle of the target. Skia fills a
/// rectangle far faster than it rasterises the same two triangles.
/// </summary>
internal static class QuadShape
{
    /// <summary>How far (in pixels) a corner may be from where the rectangle puts it.</summary>
    private const float Slack = 0.02f;

    /// <summary>The axis-aligned rectangle the six points (two triangles) cover exactly, if they do.</summary>
    public static bool TryRectangle(ReadOnlySpan<SKPoint> six, out SKRect rect)
    {
        rect = SKRect.Empty;
        // Most pairs of triangles are no rectangle (strokes, fans, meshes, an outline's texture places all on one
        // point): the first triangle shows it, lying on three different corners, two of them level and two upright.
        return OnThreeCorners(six) && IsRectangle(six, out rect);
    }

    /// <summary>The rest of <see cref="TryRectangle"/>, apart so that the pairs turned away at first sight are turned away at little cost.</summary>
    private static bool IsRectangle(ReadOnlySpan<SKPoint> six, out SKRect rect)
    {
        rect = SKRect.Empty;
        if (!TwoValues(six, x: true) || !TwoValues(six, x: false)) return false;
        rect = Bounds(six);
        if (rect.Width <= Slack || rect.Height <= Slack) return false;
        Span<int> corners = stackalloc int[6];
        for (var k = 0; k < 6; k++)
        {
            var cx = Near(six[k].X, rect.Left) ? 0 : Near(six[k].X, rect.Right) ? 1 : -1;
            var cy = Near(six[k].Y, rect.Top) ? 0 : Near(six[k].Y, rect.Bottom) ? 2 : -1;
            if (cx < 0 || cy < 0) return false;
            corners[k] = cx | cy;
        }
        return CoverBoth(corners);
    }

    /// <summary>
    /// For a textured pair: the rectangle of texture pixels the two triangles sample and the matrix that carries it
    /// onto the target, if the triangles are that rectangle's image under one affine map.
    /// </summary>
    public static bool TryTextured(ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> texs, out SKRect source, out SKMatrix matrix)
    {
        matrix = default;
        return TryRectangle(texs, out source) && TryCarried(positions, texs, out matrix);
    }

    /// <summary>
    /// The rest of <see cref="TryTextured"/>, once the texture points are known to be a rectangle's corners: the matrix
    /// that carries them onto the positions, if one affine map does.
    /// </summary>
    public static bool TryCarried(ReadOnlySpan<SKPoint> positions, ReadOnlySpan<SKPoint> texs, out SKMatrix matrix)
    {
        matrix = default;
        var t1 = texs[1] - texs[0];
        var t2 = texs[2] - texs[0];
        var q1 = positions[1] - positions[0];
        var q2 = positions[2] - positions[0];
        var det = t1.X * t2.Y - t2.X * t1.Y;
        if (MathF.Abs(det) < 1e-6f) return false;
        var a = (q1.X * t2.Y - q2.X * t1.Y) / det;
        var c = (q2.X * t1.X - q1.X * t2.X) / det;
        var b = (q1.Y * t2.Y - q2.Y * t1.Y) / det;
        var d = (q2.Y * t1.X - q1.Y * t2.X) / det;
        matrix = new SKMatrix(a, c, positions[0].X - a * texs[0].X - c * texs[0].Y,
            b, d, positions[0].Y - b * texs[0].X - d * texs[0].Y, 0, 0, 1);
        for (var k = 3; k < 6; k++)
        {
            var mapped = Map(matrix, texs[k].X, texs[k].Y);
            if (MathF.Abs(mapped.X - positions[k].X) > Slack || MathF.Abs(mapped.Y - positions[k].Y) > Slack) return false;
        }
        return true;
    }

    /// <summary>
    /// A point carried by an affine matrix, its products summed in the order Skia sums them (so to the same bits),
    /// without a call into Skia for every corner of every sprite.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static SKPoint Map(in SKMatrix m, float x, float y) => new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);

    public static SKRect Bounds(ReadOnlySpan<SKPoint> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        return new SKRect(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Whether the first triangle could be half a rectangle: no two of its corners the same, and two of them in line
    /// along x and two along y. Where it is not, the pair is no rectangle: corners the same take the same corner of
    /// it, and three x (or y) apart from each other are more than a rectangle's two.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool OnThreeCorners(ReadOnlySpan<SKPoint> six)
    {
        SKPoint a = six[0], b = six[1], c = six[2];
        if (a == b || b == c || a == c) return false;
        return (Near(a.X, b.X) || Near(b.X, c.X) || Near(a.X, c.X)) && (Near(a.Y, b.Y) || Near(b.Y, c.Y) || Near(a.Y, c.Y));
    }

    /// <summary>Whether the points' x (or y) coordinates take at most two values, as a rectangle's corners do.</summary>
    private static bool TwoValues(ReadOnlySpan<SKPoint> points, bool x)
    {
        var first = x ? points[0].X : points[0].Y;
        var second = float.NaN;
        for (var k = 1; k < points.Length; k++)
        {
            var v = x ? points[k].X : points[k].Y;
            if (Near(v, first)) continue;
            if (float.IsNaN(second)) second = v;
            else if (!Near(v, second)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether two triangles, each on three different corners of a rectangle, are its two halves: they share the
    /// diagonal, so the corner each has alone is opposite the other's.
    /// </summary>
    private static bool CoverBoth(ReadOnlySpan<int> corners)
    {
        if (corners[0] == corners[1] || corners[1] == corners[2] || corners[0] == corners[2]) return false;
        if (corners[3] == corners[4] || corners[4] == corners[5] || corners[3] == corners[5]) return false;
        var first = (1 << corners[0]) | (1 << corners[1]) | (1 << corners[2]);
        var second = (1 << corners[3]) | (1 << corners[4]) | (1 << corners[5]);
        if ((first | second) != 15) return false;
        var alone = first & ~second;
        var otherAlone = second & ~first;
        return (alone | otherAlone) is 0b1001 or 0b0110;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Slack;
}
