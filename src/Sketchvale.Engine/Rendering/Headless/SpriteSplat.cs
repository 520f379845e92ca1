using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Draws sprites of one texture straight into a bitmap's pixels, as Skia's atlas draw would: each rectangle of
/// texture pixels carried by its turn, scale and move, every target pixel whose centre it covers sampled between
/// the four nearest texels (clamped at the texture's edges), multiplied by the sprite's colour and blended over.
/// The particles of a frame are thousands of sprites a few pixels across, and Skia spends far longer setting each
/// one up (a path, its edges and a pipeline) than filling its pixels.
/// </summary>
internal static unsafe class SpriteSplat
{
    /// <summary>
    /// Draws the sprites, or nothing and false when the canvas's pixels or the texture's are not in the platform's
    /// premultiplied order, or the canvas is turned, scaled or clipped to other than a rectangle.
    /// </summary>
    public static bool TryDraw(SKCanvas canvas, SkiaTexture texture, ReadOnlySpan<SKRotationScaleMatrix> transforms,
        ReadOnlySpan<SKRect> sources, ReadOnlySpan<SKColor> colors)
    {
        if (canvas is not BitmapCanvas target || !target.Writable || !texture.TryPixels(out var texels, out var texRow)) return false;
        if (!canvas.IsClipRect || !target.MovesByWholePixels(out var moveX, out var moveY)) return false;
        var clip = canvas.DeviceClipBounds;
        clip.Intersect(new SKRectI(0, 0, target.Width, target.Height));
        if (clip.IsEmpty) return true;
        var into = new Target((uint*)target.Pixels, target.RowPixels, clip, moveX, moveY);
        var from = new Texels((uint*)texels, texRow, texture.Width, texture.Height);
        for (var i = 0; i < transforms.Length; i++) Draw(into, from, transforms[i], sources[i], colors[i]);
        return true;
    }

    private static void Draw(in Target into, in Texels from, in SKRotationScaleMatrix x, SKRect source, SKColor color)
    {
        var alpha = color.Alpha;
        if (alpha == 0) return;
        float c = x.SCos, s = x.SSin;
        var k = c * c + s * s;
        if (!(k > 0f)) return;
        var tx = x.TX + into.MoveX;
        var ty = x.TY + into.MoveY;
        var w = source.Width;
        var h = source.Height;
        // The corners of the sprite on the target: its bounds hold every pixel centre it can cover.
        float x1 = tx + c * w, y1 = ty + s * w, x2 = tx - s * h, y2 = ty + c * h, x3 = x1 - s * h, y3 = y1 + c * h;
        var minX = MathF.Min(MathF.Min(tx, x1), MathF.Min(x2, x3));
        var maxX = MathF.Max(MathF.Max(tx, x1), MathF.Max(x2, x3));
        var minY = MathF.Min(MathF.Min(ty, y1), MathF.Min(y2, y3));
        var maxY = MathF.Max(MathF.Max(ty, y1), MathF.Max(y2, y3));
        var left = Math.Max(into.Clip.Left, (int)MathF.Ceiling(minX - 0.5f));
        var right = Math.Min(into.Clip.Right, (int)MathF.Floor(maxX - 0.5f) + 1);
        var top = Math.Max(into.Clip.Top, (int)MathF.Ceiling(minY - 0.5f));
        var bottom = Math.Min(into.Clip.Bottom, (int)MathF.Floor(maxY - 0.5f) + 1);
        if (left >= right || top >= bottom) return;

        // Premultiplied colour, in the pixels' own byte order (blue, green, red, alpha).
        int ca = alpha, cr = Div255(color.Red * ca), cg = Div255(color.Green * ca), cb = Div255(color.Blue * ca);
        // A target pixel centre back to the sprite's own rectangle: the inverse of its turn and scale.
        float ia = c / k, ib = s / k;
        var sprite = new Sprite(ia, ib, w, h, source.Left + 0.5f, source.Top + 0.5f, ca, cr, cg, cb);
        var vectors = Sse41.IsSupported;
        for (var py = top; py < bottom; py++)
        {
            var dx = left + 0.5f - tx;
            var dy = py + 0.5f - ty;
            var u = ia * dx + ib * dy;
            var v = ia * dy - ib * dx;
            var row = into.Pixels + (long)py * into.RowPixels;
            var px = left;
            if (vectors)
            {
                // Four pixels at a time while four fit in the row; the rest one by one.
                for (; px < right && px + 4 <= into.RowPixels; px += 4, u += 4 * ia, v -= 4 * ib)
                    Four(row + px, right - px, u, v, sprite, from);
            }
            for (; px < right; px++, u += ia, v -= ib) One(row + px, u, v, sprite, from);
        }
    }

    /// <summary>One target pixel whose centre is at (u, v) of the sprite's rectangle.</summary>
    private static void One(uint* pixel, float u, float v, in Sprite sprite, in Texels from)
    {
        if (u < 0f || v < 0f || u >= sprite.Width || v >= sprite.Height) return;
        var sx = u + sprite.ShiftX;
        var sy = v + sprite.ShiftY;
        var ix = (int)sx;
        var iy = (int)sy;
        var fx = (uint)(int)((sx - ix) * 256f + 0.5f);
        var fy = (uint)(int)((sy - iy) * 256f + 0.5f);
        var c0 = Math.Min(Math.Max(ix - 1, 0), from.LastX);
        var c1 = Math.Min(ix, from.LastX);
        var r0 = from.Pixels + Math.Min(Math.Max(iy - 1, 0), from.LastY) * from.RowPixels;
        var r1 = from.Pixels + Math.Min(iy, from.LastY) * from.RowPixels;
        var texel = Lerp(Lerp(r0[c0], r0[c1], fx), Lerp(r1[c0], r1[c1], fx), fy);
        var ta = (int)(texel >> 24);
        var keep = 255 - Div255(ta * sprite.A);
        var d = *pixel;
        var ob = Div255((int)(texel & 0xFF) * sprite.B + (int)(d & 0xFF) * keep);
        var og = Div255((int)((texel >> 8) & 0xFF) * sprite.G + (int)((d >> 8) & 0xFF) * keep);
        var or = Div255((int)((texel >> 16) & 0xFF) * sprite.R + (int)((d >> 16) & 0xFF) * keep);
        var oa = Div255(ta * sprite.A + (int)(d >> 24) * keep);
        *pixel = (uint)ob | (uint)og << 8 | (uint)or << 16 | (uint)oa << 24;
    }

    /// <summary>
    /// The same for four pixels side by side (of which the first <paramref name="left"/> are the sprite's), the
    /// first at (u, v): the four texels of each gathered, mixed and blended in vector lanes, and only the pixels
    /// the sprite covers written back changed.
    /// </summary>
    private static void Four(uint* pixels, int left, float u, float v, in Sprite sprite, in Texels from)
    {
        var uu = Vector128.Create(u) + Lanes * Vector128.Create(sprite.Ia);
        var vv = Vector128.Create(v) - Lanes * Vector128.Create(sprite.Ib);
        var zero = Vector128<float>.Zero;
        var inside = Vector128.GreaterThanOrEqual(uu, zero) & Vector128.GreaterThanOrEqual(vv, zero)
            & Vector128.LessThan(uu, Vector128.Create(sprite.Width)) & Vector128.LessThan(vv, Vector128.Create(sprite.Height));
        var covered = inside.AsInt32() & Vector128.LessThan(LaneIndex, Vector128.Create(left));
        if (covered == Vector128<int>.Zero) return;
        var sx = Vector128.Max(uu + Vector128.Create(sprite.ShiftX), zero);
        var sy = Vector128.Max(vv + Vector128.Create(sprite.ShiftY), zero);
        var ix = Sse2.ConvertToVector128Int32WithTruncation(sx);
        var iy = Sse2.ConvertToVector128Int32WithTruncation(sy);
        var half = Vector128.Create(0.5f);
        var fx = Sse2.ConvertToVector128Int32WithTruncation((sx - Vector128.ConvertToSingle(ix)) * Vector128.Create(256f) + half).AsUInt32();
        var fy = Sse2.ConvertToVector128Int32WithTruncation((sy - Vector128.ConvertToSingle(iy)) * Vector128.Create(256f) + half).AsUInt32();
        var one = Vector128.Create(1);
        var lastX = Vector128.Create(from.LastX);
        var lastY = Vector128.Create(from.LastY);
        var c0 = Vector128.Min(Vector128.Max(ix - one, Vector128<int>.Zero), lastX);
        var c1 = Vector128.Min(ix, lastX);
        var row = Vector128.Create(from.RowPixels);
        var r0 = Vector128.Min(Vector128.Max(iy - one, Vector128<int>.Zero), lastY) * row;
        var r1 = Vector128.Min(iy, lastY) * row;
        var texels = (int*)from.Pixels;
        var t00 = Gather(texels, r0 + c0);
        var t01 = Gather(texels, r0 + c1);
        var t10 = Gather(texels, r1 + c0);
        var t11 = Gather(texels, r1 + c1);
        var texel = Lerp(Lerp(t00, t01, fx), Lerp(t10, t11, fx), fy).AsInt32();

        var bytes = Vector128.Create(0xFF);
        var ta = Vector128.ShiftRightLogical(texel, 24);
        var a = Vector128.Create(sprite.A);
        var keep = Vector128.Create(255) - Div255(ta * a);
        var d = Vector128.Load((int*)pixels);
        var ob = Div255((texel & bytes) * Vector128.Create(sprite.B) + (d & bytes) * keep);
        var og = Div255((Vector128.ShiftRightLogical(texel, 8) & bytes) * Vector128.Create(sprite.G) + (Vector128.ShiftRightLogical(d, 8) & bytes) * keep);
        var or = Div255((Vector128.ShiftRightLogical(texel, 16) & bytes) * Vector128.Create(sprite.R) + (Vector128.ShiftRightLogical(d, 16) & bytes) * keep);
        var oa = Div255(ta * a + Vector128.ShiftRightLogical(d, 24) * keep);
        var blended = ob | Vector128.ShiftLeft(og, 8) | Vector128.ShiftLeft(or, 16) | Vector128.ShiftLeft(oa, 24);
        Vector128.ConditionalSelect(covered, blended, d).Store((int*)pixels);
    }

    /// <summary>Four texels by their indices: loaded one by one, which beats a gather instruction on many processors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Gather(int* texels, Vector128<int> at) =>
        Vector128.Create((uint)texels[at.GetElement(0)], (uint)texels[at.GetElement(1)], (uint)texels[at.GetElement(2)], (uint)texels[at.GetElement(3)]);

    private static readonly Vector128<float> Lanes = Vector128.Create(0f, 1f, 2f, 3f);
    private static readonly Vector128<int> LaneIndex = Vector128.Create(0, 1, 2, 3);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> Div255(Vector128<int> v)
    {
        v += Vector128.Create(128);
        return Vector128.ShiftRightLogical(v + Vector128.ShiftRightLogical(v, 8), 8);
    }

    /// <summary>Four pairs of pixels mixed by their weights of 0 to 256, two channels at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Lerp(Vector128<uint> a, Vector128<uint> b, Vector128<uint> f)
    {
        var g = Vector128.Create(256u) - f;
        var mask = Vector128.Create(0x00FF00FFu);
        var round = Vector128.Create(0x00800080u);
        var rb = Vector128.ShiftRightLogical((a & mask) * g + (b & mask) * f + round, 8) & mask;
        var ag = Vector128.ShiftRightLogical((Vector128.ShiftRightLogical(a, 8) & mask) * g + (Vector128.ShiftRightLogical(b, 8) & mask) * f + round, 8) & mask;
        return rb | Vector128.ShiftLeft(ag, 8);
    }

    /// <summary>Two pixels mixed by a weight of 0 to 256, two channels at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Lerp(uint a, uint b, uint f)
    {
        var g = 256 - f;
        var rb = (((a & 0x00FF00FFu) * g + (b & 0x00FF00FFu) * f + 0x00800080u) >> 8) & 0x00FF00FFu;
        var ag = ((((a >> 8) & 0x00FF00FFu) * g + ((b >> 8) & 0x00FF00FFu) * f + 0x00800080u) >> 8) & 0x00FF00FFu;
        return rb | ag << 8;
    }

    /// <summary>A product of two bytes back to a byte, rounded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Div255(int v)
    {
        v += 128;
        return (v + (v >> 8)) >> 8;
    }

    private readonly struct Target(uint* pixels, int rowPixels, SKRectI clip, float moveX, float moveY)
    {
        public readonly uint* Pixels = pixels;
        public readonly int RowPixels = rowPixels;
        public readonly SKRectI Clip = clip;
        public readonly float MoveX = moveX;
        public readonly float MoveY = moveY;
    }

    private readonly struct Texels(uint* pixels, int rowPixels, int width, int height)
    {
        public readonly uint* Pixels = pixels;
        public readonly int RowPixels = rowPixels;
        public readonly int LastX = width - 1;
        public readonly int LastY = height - 1;
    }

    /// <summary>What every pixel of one sprite needs: the inverse of its turn and scale, its rectangle, its colour.</summary>
    private readonly struct Sprite(float ia, float ib, float width, float height, float shiftX, float shiftY, int a, int r, int g, int b)
    {
        public readonly float Ia = ia;
        public readonly float Ib = ib;
        public readonly float Width = width;
        public readonly float Height = height;

        /// <summary>
        /// From the rectangle's own coordinates to texture pixels, half a texel back (texel centres sit at half
        /// pixels) and one texel on, so that a covered point stays positive and its truncation is its floor plus one.
        /// </summary>
        public readonly float ShiftX = shiftX;
        public readonly float ShiftY = shiftY;

        /// <summary>The premultiplied colour.</summary>
        public readonly int A = a;
        public readonly int R = r;
        public readonly int G = g;
        public readonly int B = b;
    }
}
