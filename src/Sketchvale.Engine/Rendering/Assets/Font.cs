using System.Numerics;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// A font from content/fonts/ (TTF or OTF). Glyphs are rasterised on the CPU into atlas textures, one per
/// pixel size, and text is drawn as textured quads, so text lays out and looks the same headless and in the window.
/// Advances come from the outlines unhinted, so a width scales exactly with the pixel size.
/// A character the font lacks is taken from the first of its fallback fonts that has it (see
/// <see cref="FontFallbacks"/>), drawn on the same baseline from the same atlas, so no text ever shows a box
/// where a font of the chain has the glyph.
/// </summary>
public sealed class Font : IAsset, IDisposable
{
    /// <summary>Sizes above this are drawn from the atlas of this size, scaled.</summary>
    internal const int LargestAtlasSize = 128;

    private const float MetricsSize = 1000f;
    private readonly SKTypeface _typeface;
    private readonly Dictionary<char, ChainGlyph> _glyphs = new();
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    private SKTypeface[]? _faces;
    private SKFont[]? _metricsFonts;
    private Font? _languageFont;
    private readonly float _ascentEm;
    private readonly float _descentEm;
    private readonly float _lineHeightEm;

    private Font(string? assetPath, SKTypeface typeface)
    {
        AssetPath = assetPath;
        _typeface = typeface;
        using var metricsFont = MakeSkiaFont(typeface, MetricsSize);
        var m = metricsFont.Metrics;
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
    public float Advance(char c, float pixelSize) => GlyphOf(c).AdvanceEm * pixelSize;

    /// <summary>
    /// The font text in this font is set in while the current language is chosen: the one that language reads best in
    /// (see <see cref="FontFallbacks"/>), or this one.
    /// </summary>
    public Font InCurrentLanguage
    {
        get
        {
            Faces();
            return _languageFont ?? this;
        }
    }

    /// <summary>Rises each time <see cref="InCurrentLanguage"/> changes, so a text measured in the old font is measured again.</summary>
    public int LanguageVersion { get; private set; }

    internal void SetLanguageFont(Font? font)
    {
        if (font == this) font = null;
        if (font == _languageFont) return;
        _languageFont = font;
        LanguageVersion++;
    }

    /// <summary>Whether this font or one of its fallbacks draws the character.</summary>
    public bool CanDraw(char c) => GlyphOf(c).Face >= 0;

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
            line += GlyphOf(c).AdvanceEm * pixelSize;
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
            var glyph = GlyphOf(c);
            if (atlas.TryGet(c, Math.Max(0, glyph.Face), out var g))
            {
                var screen = new Rect(pen.X + g.OffsetX * scale, pen.Y + g.OffsetY * scale, g.Width * scale, g.Height * scale);
                sink.Glyph(atlas.Texture, screen, atlas.UvOf(g));
            }
            pen.X += glyph.AdvanceEm * pixelSize;
        }
    }

    /// <summary>The text's glyphs at the pixel size made now (and its atlas, if new), rather than in the frame the text is first drawn at it.</summary>
    internal void Ready(ReadOnlySpan<char> text, float pixelSize)
    {
        if (pixelSize <= 0) return;
        var atlas = AtlasFor(pixelSize);
        foreach (var c in text)
            if (c != '\n') atlas.TryGet(c, Math.Max(0, GlyphOf(c).Face), out _);
        TexturesToReady.Note(atlas.Texture);
    }

    internal FontAtlas AtlasFor(float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 4, LargestAtlasSize);
        if (!_atlases.TryGetValue(size, out var atlas))
        {
            var faces = Faces();
            var fonts = new SKFont[faces.Length];
            for (var i = 0; i < faces.Length; i++) fonts[i] = MakeSkiaFont(faces[i], size);
            atlas = new FontAtlas(fonts, size, Name);
            _atlases[size] = atlas;
        }
        return atlas;
    }

    /// <summary>The face of the chain that draws a character (-1 when none does) and its advance, looked up once.</summary>
    private ChainGlyph GlyphOf(char c)
    {
        if (_glyphs.TryGetValue(c, out var known)) return known;
        Faces();
        var face = -1;
        for (var i = 0; i < _metricsFonts!.Length && face < 0; i++)
            if (_metricsFonts[i].ContainsGlyph(c)) face = i;
        if (face < 0 && !char.IsControl(c))
            EngineLog.Warning("fonts", $"'{Name}' and its fallbacks have no glyph for '{c}' (U+{(int)c:X4}): it draws as a box.");

        var metrics = _metricsFonts[Math.Max(0, face)];
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        metrics.GetGlyphs(new ReadOnlySpan<char>(in c), glyph);
        metrics.GetGlyphWidths(glyph, width, Span<SKRect>.Empty, null);
        known = new ChainGlyph(face, width[0] / MetricsSize);
        _glyphs[c] = known;
        return known;
    }

    /// <summary>This font's face, then its fallbacks', found once the game that loaded it first measures a text.</summary>
    private SKTypeface[] Faces()
    {
        if (_faces is not null) return _faces;
        var faces = new List<SKTypeface> { _typeface };
        FontFallbacks? chains = AssetPath is not null && GameHost.HasCurrent ? FontFallbacks.Of(GameHost.Current) : null;
        foreach (var path in chains?.FallbacksOf(AssetPath!) ?? [])
        {
            if (Assets.TryLoad<Font>(path) is { } fallback && fallback != this) faces.Add(fallback._typeface);
            else EngineLog.Error("fonts", $"The fallback font '{path}' of '{AssetPath}' is missing or unreadable.");
        }
        _metricsFonts = faces.Select(f => MakeSkiaFont(f, MetricsSize)).ToArray();
        _faces = faces.ToArray();
        chains?.Follow(this);
        return _faces;
    }

    private static SKFont MakeSkiaFont(SKTypeface typeface, float size) => new(typeface, size)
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
        foreach (var metrics in _metricsFonts ?? []) metrics.Dispose();
        _typeface.Dispose();
    }

    /// <summary>Which face of the chain draws a character, and how far it moves the pen per pixel of size.</summary>
    private readonly record struct ChainGlyph(int Face, float AdvanceEm);
}

/// <summary>Receives the glyph quads of a laid-out text.</summary>
public interface IGlyphSink
{
    void Glyph(Texture2D atlas, Rect screen, Rect uv);
}
