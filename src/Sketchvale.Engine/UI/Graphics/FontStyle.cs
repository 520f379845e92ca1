namespace Sketchvale.Engine.UI;

/// <summary>The style of a whole label, before its rich-text tags.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
