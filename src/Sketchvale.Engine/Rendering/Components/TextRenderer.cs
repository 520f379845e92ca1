using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Text in the world (floating labels, titles): glyph quads from the font's atlas in the object's XY plane.
/// <see cref="FontSize"/> is the em size in world units; the block of lines is centred vertically on the object
/// and aligned horizontally by <see cref="Alignment"/>.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public const string DefaultFontPath = "fonts/ComicNeue-Regular.otf";

    public string Text = "";
    public Font? Font;
    public float FontSize = 1f;
    public Color Color = Color.Ink;
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Pixel size the glyphs are rasterised at; larger is sharper up close.</summary>
    public int RasterPixels = 96;

    private readonly Mesh _mesh = new("Text");
    private TextShape _built;
    private Texture2D? _atlas;

    public override Bounds Bounds
    {
        get
        {
            Rebuild();
            return _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override Material DefaultMaterial => DefaultMaterials.Textured;

    /// <summary>Width and height of the laid-out text in world units (before the transform's scale).</summary>
    public Vector2 Measure()
    {
        var font = ResolvedFont();
        return font.MeasureSize(Text, RasterPixels) * (FontSize / RasterPixels);
    }

    internal override void CollectDraws(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        Rebuild();
        if (_atlas is null || _mesh.VertexCount == 0) return;
        list.Add(_mesh, 0, Transform.LocalToWorldMatrix, SpriteMaterials.For(DrawMaterial, _atlas), SortingLayerOrder, SortingOrder);
    }

    /// <summary>The font the text is set in: its own (or the shipped one) as the current language reads it.</summary>
    private Font ResolvedFont() => (Font ??= Assets.Load<Font>(DefaultFontPath)).InCurrentLanguage;

    private void Rebuild()
    {
        var font = ResolvedFont();
        var atlas = font.AtlasFor(RasterPixels);
        var shape = new TextShape(Text, font, FontSize, Color, Alignment, RasterPixels, atlas.Texture.Height);
        if (shape == _built) return;

        var layout = new GlyphMesh(Text.Length);
        var px = (float)RasterPixels;
        var lineHeight = font.LineHeight(px);
        var lines = 1;
        foreach (var ch in Text)
            if (ch == '\n') lines++;
        // Centre the block: from the first line's ascent to the last line's descent.
        var blockHeight = font.Ascent(px) + (lines - 1) * lineHeight + font.Descent(px);
        var firstBaseline = blockHeight / 2 - font.Ascent(px);

        var y = firstBaseline;
        var start = 0;
        for (var i = 0; i <= Text.Length; i++)
        {
            if (i < Text.Length && Text[i] != '\n') continue;
            var line = Text.AsSpan(start, i - start);
            var width = font.Measure(line, px);
            var x = Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width / 2 };
            font.Layout(line, new Vector2(x, y), px, ref layout);
            y -= lineHeight;
            start = i + 1;
        }

        // Laying out may have grown the atlas; its height is part of the shape so the uvs stay right.
        _built = shape with { AtlasHeight = atlas.Texture.Height };
        _atlas = atlas.Texture;
        layout.WriteTo(_mesh, FontSize / px, Color);
    }

    private readonly record struct TextShape(string Text, Font Font, float Size, Color Color, TextAlignment Alignment, int Raster, int AtlasHeight);
}
