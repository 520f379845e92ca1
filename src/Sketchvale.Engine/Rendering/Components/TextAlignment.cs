namespace Sketchvale.Engine;

/// <summary>How lines of text sit on their anchor.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
