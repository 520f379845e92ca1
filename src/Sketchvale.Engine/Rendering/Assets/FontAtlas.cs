using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// The glyphs of one font and its fallbacks at one pixel size, packed on shelves into a texture that doubles its height
/// when full, so a text that mixes them is still one texture. Glyphs are white with the coverage in alpha, so a tint
/// colours them.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    private const int Padding = 1;
    private const int AtlasWidth = 512;
    private readonly SKFont[] _faces;
    private readonly Dictionary<char, AtlasGlyph> _glyphs = new();
    private int _shelfX = Padding;
    private int _shelfY = Padding;
    private int _shelfHeight;

    /// <summary>An atlas drawing from the given faces at one size: the font's own first, then its fallbacks.</summary>
    public FontAtlas(SKFont[] faces, int pixelSize, string fontName)
    {
        _faces = faces;
        PixelSize = pixelSize;
        Texture = new Texture2D(AtlasWidth, Math.Max(64, pixelSize * 4)) { Name = $"{fontName} {pixelSize}px" };
    }

    public int PixelSize { get; }
    public Texture2D Texture { get; }

    public Rect UvOf(in AtlasGlyph g) =>
        new((float)g.X / Texture.Width, 1f - (float)(g.Y + g.Height) / Texture.Height,
            (float)g.Width / Texture.Width, (float)g.Height / Texture.Height);

    /// <summary>
    /// The glyph of a character in the face of the chain that draws it, rasterised on first use; false for characters
    /// with no ink (spaces).
    /// </summary>
    public bool TryGet(char c, int face, out AtlasGlyph glyph)
    {
        if (!_glyphs.TryGetValue(c, out glyph))
        {
            glyph = Rasterise(c, _faces[face]);
            _glyphs[c] = glyph;
        }
        return glyph.Width > 0;
    }

    private AtlasGlyph Rasterise(char c, SKFont font)
    {
        Span<ushort> id = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphs(new ReadOnlySpan<char>(in c), id);
        font.GetGlyphWidths(id, width, bounds, null);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0 || char.IsWhiteSpace(c)) return default;

        var left = (int)MathF.Floor(b.Left) - Padding;
        var top = (int)MathF.Floor(b.Top) - Padding;
        var w = (int)MathF.Ceiling(b.Right) + Padding - left;
        var h = (int)MathF.Ceiling(b.Bottom) + Padding - top;

        if (_shelfX + w + Padding > AtlasWidth)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }
        while (_shelfY + h + Padding > Texture.Height) Grow();

        using (var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(c.ToString(), -left, -top, SKTextAlign.Left, font, paint);
            canvas.Flush();
            CopyIn(bitmap, _shelfX, _shelfY);
        }

        var glyph = new AtlasGlyph(_shelfX, _shelfY, w, h, left, -(top + h));
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        Texture.Apply();
        return glyph;
    }

    /// <summary>Copies a glyph bitmap in at a position counted from the atlas's top row, as white with coverage in alpha.</summary>
    private void CopyIn(SKBitmap bitmap, int atX, int atY)
    {
        var dst = Texture.Image.Pixels;
        var src = bitmap.GetPixelSpan();
        for (var y = 0; y < bitmap.Height; y++)
        for (var x = 0; x < bitmap.Width; x++)
        {
            var s = (y * bitmap.Width + x) * 4;
            var d = ((atY + y) * Texture.Width + atX + x) * 4;
            dst[d] = 255;
            dst[d + 1] = 255;
            dst[d + 2] = 255;
            dst[d + 3] = src[s + 3];
        }
    }

    private void Grow()
    {
        var old = Texture.Image;
        var bigger = new CpuImage(old.Width, old.Height * 2);
        Buffer.BlockCopy(old.Pixels, 0, bigger.Pixels, 0, old.Pixels.Length);
        Texture.SetImage(bigger);
    }

    public void Dispose()
    {
        foreach (var face in _faces) face.Dispose();
        Texture.Dispose();
    }
}

/// <summary>A glyph's place in its atlas (pixels from the atlas's top-left) and its offset from the pen (y up).</summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
