namespace Sketchvale.Engine.UI;

/// <summary>One laid-out line of a label: its characters, width and where it sits below the top of the text.</summary>
internal struct TextLine
{
    public int Start;
    public int End;
    public float Width;
    public float Ascent;
    public float Descent;

    /// <summary>Distance from the top of the text down to the line's top (zero or negative).</summary>
    public float Top;

    /// <summary>Height of the line's box (its line height times the line spacing).</summary>
    public float Height;

    public readonly float Baseline => Top - Ascent;
}
