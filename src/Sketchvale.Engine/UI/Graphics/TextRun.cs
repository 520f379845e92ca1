namespace Sketchvale.Engine.UI;

/// <summary>A stretch of a text's characters in one style, as rich-text tags leave it.</summary>
internal struct TextRun
{
    public int Start;
    public int Length;
    public bool Bold;
    public bool Italic;
    public bool HasColor;
    public Color Color;
    public float Size;
}
