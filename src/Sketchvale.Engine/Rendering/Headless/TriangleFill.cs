using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Fills triangles of one colour straight into a bitmap's pixels, as Skia fills them without antialiasing: corners
/// cut to 1/64 of a pixel (towards zero), each edge stepped in 16.16 fixed point from the first pixel centre below
/// its top, and every row's span running from the rounded left edge to the rounded right one, laid over in
/// source-over. The ink of the stages and figures is thousands of thin triangles a frame, and Skia spends far longer
/// setting each one up (its edges, a blitter for the clip, a pipeline for every span) than filling its few pixels.
/// </summary>
internal static unsafe class TriangleFill
{
    /// <summary>Pixels from the target's corner within which every corner of the triangles must lie.</summary>
    private const float Farthest = 16384f;

    /// <summary>
    /// Fills the triangles (whole ones, three points each) in the colour; nothing and false when the canvas's pixels
    /// are not in the platform's premultiplied order, or it is turned, scaled or moved by part of a pixel, or its clip
    /// is no rectangle and no rectangles (apart from each other, together the clip's shape) are given for it, or a
    /// corner lies further out than <see cref="Farthest"/>.
    /// </summary>
    public static bool TryDraw(SKCanvas canvas, ReadOnlySpan<SKPoint> points, SKColor color, IReadOnlyList<PixelBox>? clipRects)
    {
        if (canvas is not BitmapCanvas target || !target.Writable || !target.MovesByWholePixels(out var moveX, out var moveY)) return false;
        if (!canvas.IsClipRect && clipRects is null) return false;
        // Edges are stepped in 16.16 fixed point: a corner further out than that holds (a shape reaching far past
        // the screen) sends the run to Skia, which cuts such triangles to the clip before it steps them.
        for (var i = 0; i < points.Length; i++)
            if (!(MathF.Abs(points[i].X + moveX) <= Farthest && MathF.Abs(points[i].Y + moveY) <= Farthest)) return false;
        if (canvas.IsClipEmpty || color.Alpha == 0) return true;
        var bounds = canvas.DeviceClipBounds;
        bounds.Intersect(new SKRectI(0, 0, target.Width, target.Height));
        if (bounds.IsEmpty) return true;
        var paint = new Paint(color);
        var pixels = (uint*)target.Pixels;
        if (canvas.IsClipRect)
        {
            var into = new Target(pixels, target.RowPixels, bounds);
            for (var t = 0; t + 2 < points.Length; t += 3) Fill(into, points, t, moveX, moveY, paint);
            return true;
        }
        // Counted, not enumerated: an enumerator through the list's interface would be made anew for every run.
        for (var i = 0; i < clipRects!.Count; i++)
        {
            var rect = clipRects[i];
            var clip = SKRectI.Intersect(bounds, new SKRectI(rect.Left, rect.Top, rect.Right, rect.Bottom));
            if (clip.IsEmpty) continue;
            var into = new Target(pixels, target.RowPixels, clip);
            for (var t = 0; t + 2 < points.Length; t += 3) Fill(into, points, t, moveX, moveY, paint);
        }
        return true;
    }

    private static void Fill(in Target into, ReadOnlySpan<SKPoint> points, int t, int moveX, int moveY, in Paint paint)
    {
        // Corners in 26.6 fixed point on the target, sorted top to bottom.
        var a = Corner(points[t], moveX, moveY);
        var b = Corner(points[t + 1], moveX, moveY);
        var c = Corner(points[t + 2], moveX, moveY);
        if (a.Y > b.Y) (a, b) = (b, a);
        if (b.Y > c.Y) (b, c) = (c, b);
        if (a.Y > b.Y) (a, b) = (b, a);
        var top = Round(a.Y);
        var bottom = Round(c.Y);
        if (top >= bottom || top >= into.Clip.Bottom || bottom <= into.Clip.Top) return;
        var minX = Math.Min(a.X, Math.Min(b.X, c.X)) >> 6;
        var maxX = (Math.Max(a.X, Math.Max(b.X, c.X)) >> 6) + 1;
        if (maxX <= into.Clip.Left || minX >= into.Clip.Right) return;

        var longEdge = new Edge(a, c);
        var upper = new Edge(a, b);
        var lower = new Edge(b, c);
        var middle = Round(b.Y);
        var from = Math.Max(top, into.Clip.Top);
        var to = Math.Min(bottom, into.Clip.Bottom);
        for (var y = from; y < to; y++)
        {
            var l = longEdge.XAt(y);
            var r = y < middle ? upper.XAt(y) : lower.XAt(y);
            var left = (l + 0x8000) >> 16;
            var right = (r + 0x8000) >> 16;
            if (left > right) (left, right) = (right, left);
            left = Math.Max(left, into.Clip.Left);
            right = Math.Min(right, into.Clip.Right);
            if (left < right) Span(into.Pixels + (long)y * into.RowPixels + left, right - left, paint);
        }
    }

    /// <summary>Lays the colour over a run of pixels: copied when it is opaque, else blended four at a time.</summary>
    private static void Span(uint* row, int count, in Paint paint)
    {
        if (paint.Opaque)
        {
            new Span<uint>(row, count).Fill(paint.Premultiplied);
            return;
        }
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var source = Vector128.Create(paint.Premultiplied).AsByte();
            var sourceLow = Vector128.WidenLower(source);
            var keep = Vector128.Create((ushort)paint.Keep);
            var round = Vector128.Create((ushort)255);
            var most = Vector128.Create((ushort)255);
            for (; i + 4 <= count; i += 4)
            {
                var d = Vector128.Load(row + i).AsByte();
                var low = Vector128.Min(Vector128.ShiftRightLogical(Vector128.WidenLower(d) * keep + round, 8) + sourceLow, most);
                var high = Vector128.Min(Vector128.ShiftRightLogical(Vector128.WidenUpper(d) * keep + round, 8) + sourceLow, most);
                Vector128.Narrow(low, high).AsUInt32().Store(row + i);
            }
        }
        for (; i < count; i++) row[i] = Over(row[i], paint);
    }

    /// <summary>One pixel: the premultiplied colour plus what the pixel keeps of itself, as Skia's fast blend rounds it.</summary>
    private static uint Over(uint d, in Paint paint)
    {
        var result = 0u;
        for (var shift = 0; shift < 32; shift += 8)
        {
            var s = (paint.Premultiplied >> shift) & 0xFF;
            var kept = (((d >> shift) & 0xFF) * (uint)paint.Keep + 255) >> 8;
            result |= Math.Min(s + kept, 255u) << shift;
        }
        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int X, int Y) Corner(SKPoint p, int moveX, int moveY) =>
        ((int)((p.X + moveX) * 64f), (int)((p.Y + moveY) * 64f));

    /// <summary>A 26.6 value to the nearest whole pixel, halves up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Round(int v) => (v + 32) >> 6;

    /// <summary>An edge from its upper corner to its lower one: where it crosses each row's centre, in 16.16.</summary>
    private readonly struct Edge
    {
        private readonly int _top;
        private readonly int _x;
        private readonly int _slope;

        public Edge((int X, int Y) upper, (int X, int Y) lower)
        {
            _top = Round(upper.Y);
            var dy = lower.Y - upper.Y;
            var dx = lower.X - upper.X;
            if (Round(lower.Y) == _top || dy == 0)
            {
                _slope = 0;
                _x = upper.X << 10;
                return;
            }
            _slope = dx is >= short.MinValue and <= short.MaxValue
                ? (dx << 16) / dy
                : (int)Math.Clamp(((long)dx << 16) / dy, int.MinValue + 1, int.MaxValue);
            // From the upper corner down to the centre of the first row the edge reaches.
            var toCentre = (_top << 6) + 32 - upper.Y;
            _x = (upper.X + (int)(((long)_slope * toCentre) >> 16)) << 10;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int XAt(int row) => (int)(_x + (long)_slope * (row - _top));
    }

    private readonly struct Target(uint* pixels, int rowPixels, SKRectI clip)
    {
        public readonly uint* Pixels = pixels;
        public readonly int RowPixels = rowPixels;
        public readonly SKRectI Clip = clip;
    }

    /// <summary>The colour in the pixels' own order (blue, green, red, alpha), premultiplied, and what a pixel under it keeps.</summary>
    private readonly struct Paint
    {
        public readonly uint Premultiplied;
        public readonly int Keep;
        public readonly bool Opaque;

        public Paint(SKColor color)
        {
            int a = color.Alpha;
            Opaque = a == 255;
            Keep = 255 - a;
            uint Premultiply(byte channel) => (uint)(int)(channel * a / 255f + 0.5f);
            Premultiplied = Premultiply(color.Blue) | Premultiply(color.Green) << 8 | Premultiply(color.Red) << 16 | (uint)a << 24;
        }
    }
}
