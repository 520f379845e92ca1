/*
 * Turns screen drawing calls into triangles in pixel coordinates and hands them to a
 * TriangleBatcher. Begin sets the screen size and empties the clip stack, the drawing calls
 * follow, and End flushes what the batcher still holds. Each draw first names its texture, wrap
 * mode and current clip through Use, then adds its vertices, so the two steps must stay in that
 * order. ScreenOverlayList calls ResetClips after each overlay, which keeps one overlay's clips
 * from reaching the next.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>The engine's <see cref="IScreenPainter"/>: turns rectangles, textures and text into batched screen triangles.</summary>
internal sealed class ScreenPainter : IScreenPainter
{
    private readonly TriangleBatcher _batcher;
    private readonly Stack<Rect> _clips = new();

    public ScreenPainter(TriangleBatcher batcher)
    {
        _batcher = batcher;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Null means unclipped. The top entry alone is enough, since PushClip stores each rectangle
    /// already cut down by those beneath it.
    /// </summary>
    private Rect? Clip => _clips.Count == 0 ? null : _clips.Peek();

    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        _clips.Clear();
    }

    public void End()
    {
        _batcher.Flush();
        _clips.Clear();
    }

    /// <summary>Drops clips an overlay left pushed (for example after it threw), so the next one starts unclipped.</summary>
    public void ResetClips() => _clips.Clear();

    public void FillRect(Rect rect, Color color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        _batcher.Use(null, TextureWrap.Clamp, 0, Clip);
        _batcher.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.Zero, color);
    }

    public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint)
    {
        if (tint.A <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        _batcher.Use(texture, texture.Wrap, 0, Clip);
        _batcher.AddQuad(dest.Min, dest.Max, uv.Min, uv.Max, tint);
    }

    public void DrawNineSlice(Texture2D texture, Rect dest, Vector4 borderPixels, Color tint)
    {
        if (tint.A <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        _batcher.Use(texture, texture.Wrap, 0, Clip);
        // With left and right borders of 30 and a dest 40 wide, sx is 40/60, so each border takes
        // 20 pixels and the middle column has no width.
        float l = borderPixels.X, b = borderPixels.Y, r = borderPixels.Z, t = borderPixels.W;
        // Borders shrink together when the destination is smaller than they are.
        var sx = l + r > dest.Width ? dest.Width / (l + r) : 1f;
        var sy = b + t > dest.Height ? dest.Height / (b + t) : 1f;
        Span<float> xs = stackalloc float[] { dest.X, dest.X + l * sx, dest.XMax - r * sx, dest.XMax };
        Span<float> ys = stackalloc float[] { dest.Y, dest.Y + b * sy, dest.YMax - t * sy, dest.YMax };
        // Texture coordinates use the unshrunk borders, so a squeezed border still shows its whole
        // part of the texture.
        Span<float> us = stackalloc float[] { 0, l / texture.Width, 1 - r / texture.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b / texture.Height, 1 - t / texture.Height, 1 };
        // Converted once here rather than for each of up to nine quads.
        Color32 c = tint;
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            // Skips cells without area, such as the middle when the borders fill dest, or a border
            // of 0.
            if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
            _batcher.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), c);
        }
    }

    public void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<Vector2> uvs, Texture2D? texture)
    {
        if (colors.Length != 1 && colors.Length != positions.Length)
            throw new ArgumentException("Give one colour per position, or one for all.", nameof(colors));
        if (texture is not null && uvs.Length != positions.Length)
            throw new ArgumentException("A textured triangle list needs one uv per position.", nameof(uvs));
        // One or two positions left over at the end are dropped: 8 positions draw two triangles.
        var count = positions.Length - positions.Length % 3;
        _batcher.Use(texture, texture?.Wrap ?? TextureWrap.Clamp, 0, Clip);
        _batcher.Reserve(count);
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            // Without a texture the uvs may be missing or too short; zero fills the gap.
            _batcher.Add(new Vector3(p.X, p.Y, 0), colors.Length == 1 ? colors[0] : colors[i], uvs.Length > i ? uvs[i] : Vector2.Zero);
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color)
    {
        if (color.A <= 0 || text.IsEmpty) return;
        // The clip is read once, for the whole text.
        var sink = new GlyphQuads(_batcher, color, Clip);
        font.Layout(text, baselineLeft, pixelSize, ref sink);
    }

    public void PushClip(Rect rect) => _clips.Push(Clip is { } c ? c.Intersect(rect) : rect);

    public void PopClip()
    {
        // A pop without a matching push does nothing.
        if (_clips.Count > 0) _clips.Pop();
    }

    private readonly struct GlyphQuads : IGlyphSink
    {
        private readonly TriangleBatcher _batcher;
        private readonly Color32 _color;
        private readonly Rect? _clip;

        public GlyphQuads(TriangleBatcher batcher, Color32 color, Rect? clip)
        {
            _batcher = batcher;
            _color = color;
            _clip = clip;
        }

        public void Glyph(Texture2D atlas, Rect screen, Rect uv)
        {
            // Called for every glyph because the atlas is passed with each one and may differ
            // within a text.
            _batcher.Use(atlas, TextureWrap.Clamp, 0, _clip);
            _batcher.AddQuad(screen.Min, screen.Max, uv.Min, uv.Max, _color);
        }
    }
}
