using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Turns a font's glyph quads into UI triangles: slanted for italics, turned with the label, one painter call
/// per glyph atlas.
/// </summary>
internal struct GlyphQuads : IGlyphSink
{
    public IScreenPainter Painter;
    public Texture2D? Atlas;
    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public float Slant;
    public Color Color;

    public void Glyph(Texture2D atlas, Rect screen, Rect uv)
    {
        if (!ReferenceEquals(atlas, Atlas))
        {
            UIMesh.Flush(Painter, Atlas);
            Atlas = atlas;
        }
        UIMesh.Quad(Place(screen.X, screen.Y), Place(screen.X, screen.YMax), Place(screen.XMax, screen.YMax), Place(screen.XMax, screen.Y),
            uv.Min, new Vector2(uv.X, uv.YMax), uv.Max, new Vector2(uv.XMax, uv.Y), Color);
    }

    private readonly Vector2 Place(float x, float y)
    {
        var dx = x - Origin.X;
        var dy = y - Origin.Y;
        return Origin + AxisX * (dx + dy * Slant) + AxisY * dy;
    }
}
