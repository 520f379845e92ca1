using System.Numerics;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// A font from content/fonts/ (TTF or OTF). Glyphs are rasterised on the CPU into atlas textures, one per
/// pixel size, and text is drawn as textured quads, so text lays out and looks the same headless and in the window.
/// Advances come from the outlines unhinted, so a width scales exactly with the pixel size.
/// </summary>
public sealed class Font : IAsset, IDisposable
{
    /// <summary>Sizes above this are drawn from the atlas of this size, scaled.</summary>
    internal const int LargestAtlasSize = 128;

    private const float MetricsSize = 1000f;
    private readonly SKTypeface _typeface;
    private readonly SKFont _metricsFont;
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private readonly float _ascentEm;
    private readonly float _descentEm;
    private readonly float _lineHeightEm;

    private Font(string? assetPath, SKTypeface typeface)
    {
        AssetPath = assetPath;
        _typeface = typeface;
        _metricsFont = MakeSkiaFont(MetricsSize);
        var m = _metricsFont.Metrics;
        _ascentEm = -m.Ascent / MetricsSize;
        _descentEm = m.Descent / MetricsSize;
        _lineHeightEm = (-m.Ascent + m.Descent + m.Leading) / MetricsSize;
        Name = typeface.FamilyName;
    }

    public string? AssetPath { get; }
    public string Name { get; }

    public static Font FromBytes(string? assetPath, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        var typeface = SKTypeface.FromData(data)
            ?? throw new InvalidDataException($"Font '{assetPath ?? "(bytes)"}' is not a readable TTF or OTF file.");
        return new Font(assetPath, typeface);
    }

    /// <summary>Height above the baseline of the tallest letters, in pixels.</summary>
    public float Ascent(float pixelSize) => _ascentEm * pixelSize;

    /// <summary>Depth below the baseline, in pixels (positive).</summary>
    public float Descent(float pixelSize) => _descentEm * pixelSize;

    /// <summary>Distance between baselines of two lines.</summary>
    public float LineHeight(float pixelSize) => _lineHeightEm * pixelSize;

    /// <summary>How far the pen moves after a character.</summary>
    public float Advance(char c, float pixelSize) => AdvanceEm(c) * pixelSize;

    /// <summary>Width of the widest line of the text, in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize) => MeasureSize(text, pixelSize).X;

    /// <summary>Width of the widest line and height of all lines (line height times the number of lines).</summary>
    public Vector2 MeasureSize(ReadOnlySpan<char> text, float pixelSize)
    {
        float widest = 0, line = 0;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            line += AdvanceEm(c) * pixelSize;
        }
        return new Vector2(MathF.Max(widest, line), lines * LineHeight(pixelSize));
    }

    /// <summary>
    /// Lays the text out from its first baseline and hands each visible glyph as a screen rectangle (y up)
    /// and its atlas rectangle in texture coordinates. Lines break at '\n'.
    /// </summary>
    public void Layout<TSink>(ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        if (pixelSize <= 0) return;
        var atlas = AtlasFor(pixelSize);
        var scale = pixelSize / atlas.PixelSize;
        var pen = baselineLeft;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                pen = new Vector2(baselineLeft.X, pen.Y - LineHeight(pixelSize));
                continue;
            }
            if (atlas.TryGet(c, out var g))
            {
                var screen = new Rect(pen.X + g.OffsetX * scale, pen.Y + g.OffsetY * scale, g.Width * scale, g.Height * scale);
                sink.Glyph(atlas.Texture, screen, atlas.UvOf(g));
            }
            pen.X += AdvanceEm(c) * pixelSize;
        }
    }

    internal FontAtlas AtlasFor(float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 4, LargestAtlasSize);
        if (!_atlases.TryGetValue(size, out var atlas))
        {
            atlas = new FontAtlas(MakeSkiaFont(size), size, Name);
            _atlases[size] = atlas;
        }
        return atlas;
    }

    private float AdvanceEm(char c)
    {
        if (_advances.TryGetValue(c, out var a)) return a;
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        _metricsFont.GetGlyphs(new ReadOnlySpan<char>(in c), glyph);
        _metricsFont.GetGlyphWidths(glyph, width, Span<SKRect>.Empty, null);
        a = width[0] / MetricsSize;
        _advances[c] = a;
        return a;
    }

    private SKFont MakeSkiaFont(float size) => new(_typeface, size)
    {
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
    };

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
        _metricsFont.Dispose();
        _typeface.Dispose();
    }
}

/// <summary>Receives the glyph quads of a laid-out text.</summary>
public interface IGlyphSink
{
    void Glyph(Texture2D atlas, Rect screen, Rect uv);
}
