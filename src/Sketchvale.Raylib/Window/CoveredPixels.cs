using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sketchvale.Engine;

namespace Sketchvale.Raylib;

/// <summary>
/// Which pixels of the screen opaque triangles already cover, a bit each, filled nearest first: a triangle every one of
/// whose pixels is covered already would be hidden whole under nearer fills, and a software GL would still set it up,
/// rasterise it and depth-test each of its pixels. A pixel counts as covered only when its centre lies inside a
/// triangle by a margin, and as reached when it lies within that margin outside, so the GL's own rounding of corners
/// and its rules for pixels on an edge never show through: a triangle is only left out when no pixel it could draw is
/// still open.
/// </summary>
internal sealed class CoveredPixels
{
    /// <summary>The margin, in pixels, far wider than the GL's rounding of a corner (a 256th of a pixel) and of ours.</summary>
    private const double Margin = 1.0 / 16;

    private ulong[] _bits = [];
    private int _words;
    private int _width;
    private int _height;

    /// <summary>Uncovers every pixel of a screen of that size.</summary>
    public void Clear(int width, int height)
    {
        _width = width;
        _height = height;
        _words = (width + 63) >> 6;
        var size = _words * height;
        if (_bits.Length < size) _bits = new ulong[size];
        else Array.Clear(_bits, 0, size);
    }

    /// <summary>
    /// Covers the pixels inside the opaque triangle (corners in pixels, y up as the GL counts rows) and inside the clip;
    /// returns whether it reaches any pixel there that was not covered before, false when it would be hidden whole.
    /// </summary>
    public bool Cover(Vector2 a, Vector2 b, Vector2 c, PixelBox clip)
    {
        clip = clip.Intersect(new PixelBox(0, 0, _width, _height));
        double ax = a.X, ay = a.Y, bx = b.X, by = b.Y, cx = c.X, cy = c.Y;
        var area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        // A corner out of all range: kept, and trusted to cover nothing.
        if (!double.IsFinite(area)) return true;
        if (clip.IsEmpty) return false;
        // Hidden whole when every pixel it can reach is covered; then it has nothing to cover either. The pixels of
        // its box are looked at first, which settles most without its sides.
        ref var bits = ref MemoryMarshal.GetArrayDataReference(_bits);
        var low = Math.Min(ay, Math.Min(by, cy));
        var high = Math.Max(ay, Math.Max(by, cy));
        var top = (int)Math.Clamp(Math.Ceiling(low - Margin - 0.5), clip.Top, clip.Bottom);
        var bottom = (int)Math.Clamp(Math.Floor(high + Margin - 0.5), clip.Top - 1, clip.Bottom - 1);
        if (top > bottom) return false;
        // A span's ends moved half a pixel, so that a pixel's column is the whole number at or past them, and held
        // to the clip's columns (a column just past it for a span wholly outside).
        double leftmost = clip.Left, rightmost = clip.Right - 1;
        var boxLeft = (int)Math.Ceiling(Hold(Math.Min(ax, Math.Min(bx, cx)) - Margin - 0.5, leftmost, rightmost + 1));
        var boxRight = (int)Math.Floor(Hold(Math.Max(ax, Math.Max(bx, cx)) + Margin - 0.5, leftmost - 1, rightmost));
        if (boxLeft > boxRight) return false;
        var row = top;
        while (row <= bottom && AllSet(ref Unsafe.Add(ref bits, row * _words), boxLeft, boxRight)) row++;
        if (row > bottom) return false;
        if (area < 0) (bx, by, cx, cy) = (cx, cy, bx, by);
        // Wound anticlockwise, a side going down bounds a row's x from the left and one going up from the right; a level
        // one bounds the rows, which the triangle's height already does.
        Sides sides = default;
        sides.Add(ax, ay, bx, by);
        sides.Add(bx, by, cx, cy);
        sides.Add(cx, cy, ax, ay);
        // Only a level line lacks one or the other: kept, as the GL's rounding may yet give it a row, covering nothing.
        if (sides.Lefts == 0 || sides.Rights == 0) return true;
        sides.Pair();
        // The rows above those the box settled, each through its sides.
        for (; row <= bottom; row++)
        {
            var y = row + 0.5;
            var from = Math.Ceiling(Hold(sides.ReachFrom(y) - 0.5, leftmost, rightmost + 1));
            var to = Math.Floor(Hold(sides.ReachTo(y) - 0.5, leftmost - 1, rightmost));
            if (from <= to && !AllSet(ref Unsafe.Add(ref bits, row * _words), (int)from, (int)to)) break;
        }
        if (row > bottom) return false;
        top = (int)Math.Clamp(Math.Ceiling(low + Margin - 0.5), clip.Top, clip.Bottom);
        bottom = (int)Math.Clamp(Math.Floor(high - Margin - 0.5), clip.Top - 1, clip.Bottom - 1);
        for (row = top; row <= bottom; row++)
        {
            var y = row + 0.5;
            var from = Math.Ceiling(Hold(sides.InsideFrom(y) - 0.5, leftmost, rightmost + 1));
            var to = Math.Floor(Hold(sides.InsideTo(y) - 0.5, leftmost - 1, rightmost));
            if (from <= to) Set(ref Unsafe.Add(ref bits, row * _words), (int)from, (int)to);
        }
        return true;
    }

    /// <summary>The value held between the two; the lower for one that is not a number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Hold(double value, double low, double high) => value > low ? value < high ? value : high : low;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AllSet(ref ulong line, int left, int right)
    {
        int first = left >> 6, last = right >> 6;
        for (var w = first; w <= last; w++)
        {
            var mask = Mask(w, first, last, left, right);
            if ((Unsafe.Add(ref line, w) & mask) != mask) return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Set(ref ulong line, int left, int right)
    {
        int first = left >> 6, last = right >> 6;
        for (var w = first; w <= last; w++) Unsafe.Add(ref line, w) |= Mask(w, first, last, left, right);
    }

    /// <summary>The bits of word <paramref name="w"/> from pixel <paramref name="left"/> to <paramref name="right"/>, both included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Mask(int w, int first, int last, int left, int right) =>
        (~0UL << (w == first ? left & 63 : 0)) & (~0UL >> (w == last ? 63 - (right & 63) : 0));

    /// <summary>
    /// The sides bounding a row's x from the left and from the right, each as x = <c>X + (y - Y) * Slope</c> moved by
    /// how far along a row the margin reaches from it, outwards for what the triangle can reach and inwards for what it
    /// surely covers; where one side bounds from one hand, it stands for both.
    /// </summary>
    private struct Sides
    {
        public int Lefts;
        public int Rights;
        private Side _left0, _left1, _right0, _right1;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(double x0, double y0, double x1, double y1)
        {
            var dy = y1 - y0;
            if (dy == 0) return;
            var dx = x1 - x0;
            // How far along a row the margin reaches from the side, a little over (its length at most |dx| + |dy|).
            var slope = dx / dy;
            var margin = Margin * (1 + Math.Abs(slope));
            if (dy < 0)
            {
                var side = new Side(x0 - margin, x0 + margin, y0, slope);
                if (Lefts++ == 0) _left0 = side;
                else _left1 = side;
                return;
            }
            var right = new Side(x0 + margin, x0 - margin, y0, slope);
            if (Rights++ == 0) _right0 = right;
            else _right1 = right;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static double Larger(double a, double b) => a > b ? a : b;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static double Smaller(double a, double b) => a < b ? a : b;

        public void Pair()
        {
            if (Lefts == 1) _left1 = _left0;
            if (Rights == 1) _right1 = _right0;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly double ReachFrom(double y) => Larger(_left0.Reach + (y - _left0.Y) * _left0.Slope, _left1.Reach + (y - _left1.Y) * _left1.Slope);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly double ReachTo(double y) => Smaller(_right0.Reach + (y - _right0.Y) * _right0.Slope, _right1.Reach + (y - _right1.Y) * _right1.Slope);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly double InsideFrom(double y) => Larger(_left0.Inside + (y - _left0.Y) * _left0.Slope, _left1.Inside + (y - _left1.Y) * _left1.Slope);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly double InsideTo(double y) => Smaller(_right0.Inside + (y - _right0.Y) * _right0.Slope, _right1.Inside + (y - _right1.Y) * _right1.Slope);
    }

    /// <summary>A side's x where it crosses the row at <see cref="Y"/>, moved out by the margin (<see cref="Reach"/>) and in (<see cref="Inside"/>).</summary>
    private readonly record struct Side(double Reach, double Inside, double Y, double Slope);
}
