using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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
    /// Fills the triangles (whole ones, three points each) in the colour on the canvas's surface (see
    /// <see cref="SurfaceOf"/>); nothing and false when the canvas's pixels are not in the platform's premultiplied
    /// order, or it is turned, scaled or moved by part of a pixel, or its clip is no rectangle and no rectangles (apart
    /// from each other, together the clip's shape) are given for it, or a corner lies further out than <see cref="Farthest"/>.
    /// </summary>
    public static bool TryDraw(in Surface surface, ReadOnlySpan<SKPoint> points, SKColor color)
    {
        if (!surface.Holds(points)) return false;
        if (color.Alpha == 0) return true;
        var paint = new Paint(color);
        FillAll(surface, points, ref paint);
        return true;
    }

    /// <summary>
    /// Fills the triangles with a repeating opaque texture multiplied by the colour (the crayon grain under a fill of
    /// one colour), each texel taken whole where the pixel's centre falls on it (as Skia samples without filtering),
    /// its place carried across each triangle as the triangle's corners carry it. False, drawing nothing, where
    /// <see cref="TryDraw"/> would be, or when the texture's pixels are not at hand in the platform's order, are not
    /// all opaque, or its sides are not powers of two.
    /// </summary>
    public static bool TryDrawTextured(in Surface surface, ReadOnlySpan<SKPoint> points, ReadOnlySpan<SKPoint> texs, SKColor color, SkiaTexture texture,
        long frame, ShadeTables shades)
    {
        if (!texture.IsOpaque || !texture.TryPixels(out var texels, out var texelRow)) return false;
        if (!IsPowerOfTwo(texture.Width) || !IsPowerOfTwo(texture.Height) || texs.Length < points.Length) return false;
        if (!surface.Holds(points)) return false;
        if (color.Alpha == 0) return true;
        if (OneTexel(texs, points.Length, texture, texels, texelRow) is { } texel)
        {
            // Every corner on one place of the texture (an outline drawn with the fills' texture): one colour.
            var flat = new Paint(SkiaImages.Multiply(color, new SKColor((byte)(texel >> 16), (byte)(texel >> 8), (byte)texel, 255)));
            FillAll(surface, points, ref flat);
            return true;
        }
        // An opaque colour baked into a copy of the texture is copied texel by texel; any other is multiplied in.
        if (color.Alpha == 255 && texture.TryTintedPixels(color, frame, out var baked, out var bakedRow))
            FillGrain(surface, points, texs, new Texels((uint*)baked, bakedRow, (uint*)texels, texelRow, color), texture.Width, texture.Height, SKColors.White, shades);
        else FillGrain(surface, points, texs, new Texels((uint*)texels, texelRow, (uint*)texels, texelRow, SKColors.White), texture.Width, texture.Height, color, shades);
        return true;
    }

    /// <summary>
    /// Fills the triangles with the grain, apart from <see cref="TryDrawTextured"/>: an outline's run needs no grain,
    /// and only a colour multiplied in needs the grain's tables (most runs copy a baked colour's texels).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FillGrain(in Surface surface, ReadOnlySpan<SKPoint> points, ReadOnlySpan<SKPoint> texs, in Texels texels, int width, int height,
        SKColor color, ShadeTables shades)
    {
        if (color == SKColors.White)
        {
            var copied = new Grain(texels, width, height, color, texs, null);
            FillAll(surface, points, ref copied);
            return;
        }
        var multiplied = new Grain(texels, width, height, color, texs, shades.Of(color));
        FillAll(surface, points, ref multiplied);
    }

    /// <summary>
    /// The grain's shade tables (each channel of a texel times a colour) of the colours last multiplied in by one
    /// painter, found by the colour: a run of one colour is a piece of a few triangles, and a stage's fills show the
    /// same colours piece after piece, so each table of 768 products is made once instead of for every run. One
    /// painter's at a time, as its draws are.
    /// </summary>
    public sealed class ShadeTables
    {
        private const int Slots = 32;
        private const int TableBytes = 3 * 256;

        private readonly byte[] _tables = GC.AllocateArray<byte>(Slots * TableBytes, pinned: true);

        /// <summary>The colour each slot's table is for; 0 for none, as a colour with no alpha is never multiplied in.</summary>
        private readonly uint[] _colors = new uint[Slots];

        public byte* Of(SKColor color)
        {
            var slot = (int)(((uint)color * 0x9E3779B1u) >> 27);
            var table = (byte*)Unsafe.AsPointer(ref _tables[slot * TableBytes]);
            if (_colors[slot] == (uint)color) return table;
            int a = color.Alpha;
            for (var i = 0; i < 256; i++)
            {
                table[i] = (byte)((i * color.Blue * a + 255 * 127) / (255 * 255));
                table[256 + i] = (byte)((i * color.Green * a + 255 * 127) / (255 * 255));
                table[512 + i] = (byte)((i * color.Red * a + 255 * 127) / (255 * 255));
            }
            _colors[slot] = (uint)color;
            return table;
        }
    }

    /// <summary>
    /// Where the grain's texels are read: a colour's baked copy one by one, and eight at a time the texture itself
    /// with the colour multiplied in as the baking multiplies it. A stage's fills show a hundred or two colours, each
    /// baked copy as large as the texture, more than a core's cache holds; the texture alone stays in it.
    /// </summary>
    private readonly struct Texels(uint* baked, int bakedRow, uint* plain, int plainRow, SKColor tint)
    {
        public readonly uint* Baked = baked;
        public readonly int BakedRow = bakedRow;
        public readonly uint* Plain = plain;
        public readonly int PlainRow = plainRow;

        /// <summary>The opaque colour baked into <see cref="Baked"/> (white when it is the texture itself).</summary>
        public readonly SKColor Tint = tint;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>The texel (in the pixels' own order) every corner lies on, when they all lie on one place; null otherwise.</summary>
    private static uint? OneTexel(ReadOnlySpan<SKPoint> texs, int count, SkiaTexture texture, IntPtr texels, int texelRow)
    {
        var first = texs[0];
        for (var i = 1; i < count; i++)
            if (texs[i] != first) return null;
        var x = (int)MathF.Floor(first.X) & (texture.Width - 1);
        var y = (int)MathF.Floor(first.Y) & (texture.Height - 1);
        return ((uint*)texels)[y * texelRow + x];
    }

    /// <summary>
    /// Where and how triangles are filled by hand on a canvas as its matrix and clip stand now (see
    /// <see cref="TryDraw"/>): a painter finds it
    /// once for every run it fills while they stay, rather than asking Skia for them run by run.
    /// </summary>
    public static Surface SurfaceOf(SKCanvas canvas, IReadOnlyList<PixelBox>? clipRects)
    {
        if (canvas is not BitmapCanvas { Writable: true } target || !target.MovesByWholePixels(out var moveX, out var moveY)) return default;
        var clipIsRect = canvas.IsClipRect;
        if (!clipIsRect && clipRects is null) return default;
        var bounds = SKRectI.Empty;
        if (!target.IsClipEmpty)
        {
            bounds = target.DeviceClipBounds;
            bounds.Intersect(new SKRectI(0, 0, target.Width, target.Height));
        }
        return new Surface((uint*)target.Pixels, target.RowPixels, target.Width, moveX, moveY, bounds, clipIsRect, clipRects);
    }

    /// <summary>A canvas's pixels as triangles are filled into them (see <see cref="SurfaceOf"/>); the default one fills nothing.</summary>
    public readonly struct Surface
    {
        public readonly uint* Pixels;
        public readonly int RowPixels;
        public readonly int Width;
        public readonly int MoveX;
        public readonly int MoveY;

        /// <summary>The clip's bounds inside the pixels; empty when nothing of them is inside the clip.</summary>
        public readonly SKRectI Bounds;

        public readonly bool ClipIsRect;

        /// <summary>The rectangles that make up a clip that is no rectangle.</summary>
        public readonly IReadOnlyList<PixelBox>? ClipRects;

        public Surface(uint* pixels, int rowPixels, int width, int moveX, int moveY, SKRectI bounds, bool clipIsRect, IReadOnlyList<PixelBox>? clipRects)
        {
            Pixels = pixels;
            RowPixels = rowPixels;
            Width = width;
            MoveX = moveX;
            MoveY = moveY;
            Bounds = bounds;
            ClipIsRect = clipIsRect;
            ClipRects = clipRects;
        }

        /// <summary>
        /// Whether the triangles can be filled by hand here: the canvas allows it, and every corner lies within what
        /// the 16.16 fixed point the edges are stepped in holds (a shape reaching far past the screen goes to Skia,
        /// which cuts such triangles to the clip before it steps them).
        /// </summary>
        public bool Holds(ReadOnlySpan<SKPoint> points)
        {
            if (Pixels == null) return false;
            for (var i = 0; i < points.Length; i++)
                if (!(MathF.Abs(points[i].X + MoveX) <= Farthest && MathF.Abs(points[i].Y + MoveY) <= Farthest)) return false;
            return true;
        }
    }

    /// <summary>Fills the triangles inside the surface's clip (or the rectangles given for it), row by row through the spans' painter.</summary>
    private static void FillAll<TSpans>(in Surface surface, ReadOnlySpan<SKPoint> points, ref TSpans spans) where TSpans : struct, ISpans, allows ref struct
    {
        var bounds = surface.Bounds;
        if (bounds.IsEmpty) return;
        var (moveX, moveY) = (surface.MoveX, surface.MoveY);
        if (surface.ClipIsRect)
        {
            var into = new Target(surface.Pixels, surface.RowPixels, surface.Width, bounds);
            for (var t = 0; t + 2 < points.Length; t += 3) Fill(into, points, t, moveX, moveY, ref spans);
            return;
        }
        // Counted, not enumerated: an enumerator through the list's interface would be made anew for every run.
        var clipRects = surface.ClipRects!;
        for (var i = 0; i < clipRects.Count; i++)
        {
            var rect = clipRects[i];
            var clip = SKRectI.Intersect(bounds, new SKRectI(rect.Left, rect.Top, rect.Right, rect.Bottom));
            if (clip.IsEmpty) continue;
            var into = new Target(surface.Pixels, surface.RowPixels, surface.Width, clip);
            for (var t = 0; t + 2 < points.Length; t += 3) Fill(into, points, t, moveX, moveY, ref spans);
        }
    }

    // This and the spans' painters are compiled optimised from their first call: they paint most pixels of a stage,
    // and left to be optimised once they have run a while, a stage's first seconds are painted by unoptimised code
    // that calls the grain's eight-texel fetch rather than inlining it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill<TSpans>(in Target into, ReadOnlySpan<SKPoint> points, int t, int moveX, int moveY, ref TSpans spans) where TSpans : struct, ISpans, allows ref struct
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

        if (!spans.Begin(points, t, moveX, moveY)) return;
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
            if (left < right) spans.Span(into.Pixels + (long)y * into.RowPixels + left, left, y, right - left, into.Width - left);
        }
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

    private readonly struct Target(uint* pixels, int rowPixels, int width, SKRectI clip)
    {
        public readonly uint* Pixels = pixels;
        public readonly int RowPixels = rowPixels;

        /// <summary>The pixels of a row, all of them the band's that paints the row, inside the clip or not.</summary>
        public readonly int Width = width;
        public readonly SKRectI Clip = clip;
    }

    /// <summary>
    /// What fills the rows of a triangle: told of each triangle first (false skips it), then given its spans, each
    /// with the pixels from its start to the end of the target's row (room to write a few past the span the pixels
    /// they hold).
    /// </summary>
    private interface ISpans
    {
        bool Begin(ReadOnlySpan<SKPoint> points, int t, int moveX, int moveY);

        void Span(uint* row, int x, int y, int count, int room);
    }

    /// <summary>The colour in the pixels' own order (blue, green, red, alpha), premultiplied, and what a pixel under it keeps.</summary>
    private readonly struct Paint : ISpans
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

        public bool Begin(ReadOnlySpan<SKPoint> points, int t, int moveX, int moveY) => true;

        /// <summary>Lays the colour over a run of pixels: copied when it is opaque, else blended four at a time.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Span(uint* row, int x, int y, int count, int room)
        {
            if (Opaque)
            {
                new Span<uint>(row, count).Fill(Premultiplied);
                return;
            }
            var i = 0;
            if (Vector128.IsHardwareAccelerated)
            {
                var source = Vector128.Create(Premultiplied).AsByte();
                var sourceLow = Vector128.WidenLower(source);
                var keep = Vector128.Create((ushort)Keep);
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
            for (; i < count; i++) row[i] = Over(row[i], Premultiplied, Keep);
        }
    }

    /// <summary>One pixel: the premultiplied colour plus what the pixel keeps of itself, as Skia's fast blend rounds it.</summary>
    private static uint Over(uint d, uint premultiplied, int keep)
    {
        var result = 0u;
        for (var shift = 0; shift < 32; shift += 8)
        {
            var s = (premultiplied >> shift) & 0xFF;
            var kept = (((d >> shift) & 0xFF) * (uint)keep + 255) >> 8;
            result |= Math.Min(s + kept, 255u) << shift;
        }
        return result;
    }

    /// <summary>
    /// A repeating texture times a colour: each channel of a texel looked up in a table of that channel times the
    /// colour's (premultiplied), its place in 16.16 fixed point stepped along each row from the triangle's own mapping.
    /// </summary>
    private ref struct Grain : ISpans
    {
        private readonly uint* _texels;
        private readonly int _texelRow;
        private readonly uint* _plain;
        private readonly int _plainRow;

        /// <summary>The baked colour's channels, in the pixels' order, for each 16-bit lane of two widened pixels; white multiplies nothing.</summary>
        private readonly Vector256<ushort> _tint;
        private readonly bool _tinted;
        private readonly int _maskX;
        private readonly int _maskY;
        private readonly int _width;
        private readonly int _height;
        private readonly ReadOnlySpan<SKPoint> _texs;
        private readonly int _keep;
        private readonly uint _alpha;
        private readonly bool _white;

        /// <summary>Whether the texels of a row can be fetched eight at a time (see <see cref="Gather"/>).</summary>
        private readonly bool _gathers;

        /// <summary>Each channel of a texel times the colour's (premultiplied): the blue's 256, the green's, the red's; none for white.</summary>
        private readonly byte* _shades;
        // The triangle's mapping in 16.16 fixed point: the texel place at the centre of the target's pixel (0, 0) and
        // its steps from one pixel to the next along x and along y.
        private long _uAt;
        private long _vAt;
        private long _uX;
        private long _uY;
        private long _vX;
        private long _vY;

        public Grain(in Texels texels, int width, int height, SKColor color, ReadOnlySpan<SKPoint> texs, byte* shades)
        {
            _texels = texels.Baked;
            _texelRow = texels.BakedRow;
            _plain = texels.Plain;
            _plainRow = texels.PlainRow;
            var tint = texels.Tint;
            _tinted = (uint)tint != 0xFFFFFFFFu;
            _tint = Vector256.Create(tint.Blue | (ulong)tint.Green << 16 | (ulong)tint.Red << 32 | 255ul << 48).AsUInt16();
            _width = width;
            _height = height;
            _maskX = width - 1;
            _maskY = height - 1;
            _texs = texs;
            int a = color.Alpha;
            _keep = 255 - a;
            _alpha = (uint)a << 24;
            _white = color == SKColors.White;
            _gathers = Avx2.IsSupported && width <= 1 << 16 && height <= 1 << 16 && (long)_plainRow * height <= int.MaxValue;
            _shades = shades;
        }

        /// <summary>The triangle's mapping from target pixels to texels; false for one with no area.</summary>
        public bool Begin(ReadOnlySpan<SKPoint> points, int t, int moveX, int moveY)
        {
            if (t + 2 >= _texs.Length) return false;
            SKPoint p0 = points[t], p1 = points[t + 1], p2 = points[t + 2];
            SKPoint t0 = _texs[t], t1 = _texs[t + 1], t2 = _texs[t + 2];
            double x1 = p1.X - p0.X, y1 = p1.Y - p0.Y, x2 = p2.X - p0.X, y2 = p2.Y - p0.Y;
            var det = x1 * y2 - x2 * y1;
            if (Math.Abs(det) < 1e-9) return false;
            double u1 = t1.X - t0.X, v1 = t1.Y - t0.Y, u2 = t2.X - t0.X, v2 = t2.Y - t0.Y;
            var uX = (u1 * y2 - u2 * y1) / det;
            var uY = (u2 * x1 - u1 * x2) / det;
            var vX = (v1 * y2 - v2 * y1) / det;
            var vY = (v2 * x1 - v1 * x2) / det;
            // Texel places at the centre of the target's first pixel, brought near the texture so that 16.16 holds
            // them across the screen.
            var u = t0.X + uX * (0.5 - p0.X - moveX) + uY * (0.5 - p0.Y - moveY);
            var v = t0.Y + vX * (0.5 - p0.X - moveX) + vY * (0.5 - p0.Y - moveY);
            _uAt = (long)((u - Math.Floor(u / _width) * _width) * 65536.0);
            _vAt = (long)((v - Math.Floor(v / _height) * _height) * 65536.0);
            (_uX, _uY, _vX, _vY) = ((long)(uX * 65536.0), (long)(uY * 65536.0), (long)(vX * 65536.0), (long)(vY * 65536.0));
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Span(uint* row, int x, int y, int count, int room)
        {
            // Sampled at the centre of each pixel. Everything the loop reads is a local: it runs for most pixels of a
            // stage, also where the code is not optimised.
            var u = _uAt + _uX * x + _uY * y;
            var v = _vAt + _vX * x + _vY * y;
            var du = _uX;
            var dv = _vX;
            var texels = _texels;
            var texelRow = _texelRow;
            var maskX = _maskX;
            var maskY = _maskY;
            var alpha = _alpha;
            var keep = (uint)_keep;
            if (_white)
            {
                if (_gathers)
                {
                    var done = count >= Vector256<int>.Count ? Gather(row, count, u, v, du, dv, _plain, _plainRow, maskX, maskY, _tinted, _tint) : 0;
                    row += done;
                    count -= done;
                    u += du * done;
                    v += dv * done;
                    if (count == 0) return;
                    if (room - done >= Vector256<int>.Count)
                    {
                        GatherLast(row, count, u, v, du, dv, _plain, _plainRow, maskX, maskY, _tinted, _tint);
                        return;
                    }
                }
                if (dv == 0)
                {
                    // A shape facing the camera upright: the row runs along one row of the texture.
                    var texelsOfRow = texels + ((int)(v >> 16) & maskY) * texelRow;
                    for (var i = 0; i < count; i++)
                    {
                        row[i] = texelsOfRow[(int)(u >> 16) & maskX];
                        u += du;
                    }
                    return;
                }
                for (var i = 0; i < count; i++)
                {
                    row[i] = texels[((int)(v >> 16) & maskY) * texelRow + ((int)(u >> 16) & maskX)];
                    u += du;
                    v += dv;
                }
                return;
            }
            var blue = _shades;
            var green = _shades + 256;
            var red = _shades + 512;
            for (var i = 0; i < count; i++)
            {
                var texel = texels[((int)(v >> 16) & maskY) * texelRow + ((int)(u >> 16) & maskX)];
                var painted = blue[texel & 0xFF] | (uint)green[(texel >> 8) & 0xFF] << 8 | (uint)red[(texel >> 16) & 0xFF] << 16 | alpha;
                row[i] = keep == 0 ? painted : Under(row[i], painted, keep);
                u += du;
                v += dv;
            }
        }

        /// <summary>
        /// Copies the texels under the row's pixels eight at a time, each lane stepping its own place: in 32-bit lanes
        /// the places wrap round, but the repeat's sides are powers of two of at most 1 &lt;&lt; 16, so the bits that pick
        /// a texel come out as the 64-bit places give them. Tinted, each channel is the texel's times the tint's
        /// divided by 255 to the nearest, as the baked copy holds it. Returns how many pixels it filled (whole eights).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int Gather(uint* row, int count, long u, long v, long du, long dv, uint* texels, int texelRow, int maskX, int maskY, bool tinted,
            Vector256<ushort> tint)
        {
            var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
            var us = Vector256.Create((int)u) + lanes * (int)du;
            var vs = Vector256.Create((int)v) + lanes * (int)dv;
            var stepU = Vector256.Create((int)(du * Vector256<int>.Count));
            var stepV = Vector256.Create((int)(dv * Vector256<int>.Count));
            var masksX = Vector256.Create(maskX);
            var masksY = Vector256.Create(maskY);
            var rows = Vector256.Create(texelRow);
            var i = 0;
            for (; i + Vector256<int>.Count <= count; i += Vector256<int>.Count)
            {
                var at = (Vector256.ShiftRightLogical(vs, 16) & masksY) * rows + (Vector256.ShiftRightLogical(us, 16) & masksX);
                var gathered = Avx2.GatherVector256((int*)texels, at, 4).AsByte();
                if (tinted) gathered = Tinted(gathered, tint);
                gathered.AsUInt32().Store(row + i);
                us += stepU;
                vs += stepV;
            }
            return i;
        }

        /// <summary>
        /// The last pixels of a row, fewer than eight, fetched as <see cref="Gather"/> fetches eight: the pixels after
        /// them, up to eight, are read and written back as they were.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void GatherLast(uint* row, int count, long u, long v, long du, long dv, uint* texels, int texelRow, int maskX, int maskY,
            bool tinted, Vector256<ushort> tint)
        {
            var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
            var us = Vector256.Create((int)u) + lanes * (int)du;
            var vs = Vector256.Create((int)v) + lanes * (int)dv;
            var at = (Vector256.ShiftRightLogical(vs, 16) & Vector256.Create(maskY)) * Vector256.Create(texelRow)
                + (Vector256.ShiftRightLogical(us, 16) & Vector256.Create(maskX));
            var gathered = Avx2.GatherVector256((int*)texels, at, 4).AsByte();
            if (tinted) gathered = Tinted(gathered, tint);
            var inside = Vector256.LessThan(lanes, Vector256.Create(count)).AsByte();
            Vector256.ConditionalSelect(inside, gathered, Vector256.Load((byte*)row)).Store((byte*)row);
        }

        /// <summary>
        /// Eight opaque texels times the tint: (c·t + 127) / 255 in 16-bit lanes, the division to the nearest worked
        /// out as (y + y / 256) / 256 with y = c·t + 128, which is exact for every product of two channels.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<byte> Tinted(Vector256<byte> texels, Vector256<ushort> tint)
        {
            var low = Avx2.MultiplyLow(Avx2.UnpackLow(texels, Vector256<byte>.Zero).AsUInt16(), tint);
            var high = Avx2.MultiplyLow(Avx2.UnpackHigh(texels, Vector256<byte>.Zero).AsUInt16(), tint);
            var half = Vector256.Create((ushort)128);
            low += half;
            high += half;
            low = Vector256.ShiftRightLogical(low + Vector256.ShiftRightLogical(low, 8), 8);
            high = Vector256.ShiftRightLogical(high + Vector256.ShiftRightLogical(high, 8), 8);
            return Avx2.PackUnsignedSaturate(low.AsInt16(), high.AsInt16());
        }

        /// <summary>
        /// The premultiplied texel over the pixel, two channels at a time in 16-bit lanes, rounded as
        /// <see cref="Over"/> rounds (a channel that would pass full goes to it).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static uint Under(uint d, uint painted, uint keep)
        {
            var redBlue = (((d & 0xFF00FFu) * keep + 0xFF00FFu) >> 8 & 0xFF00FFu) + (painted & 0xFF00FFu);
            var alphaGreen = ((((d >> 8) & 0xFF00FFu) * keep + 0xFF00FFu) >> 8 & 0xFF00FFu) + ((painted >> 8) & 0xFF00FFu);
            if (((redBlue | alphaGreen) & 0x1000100u) != 0) return Over(d, painted, (int)keep);
            return redBlue | alphaGreen << 8;
        }
    }
}
