namespace Sketchvale.Game.DrawingUI;

/// <summary>The palettes of the colour picker; the numbers are stored with nothing, but kept as they have always been.</summary>
public enum ColorPaletteType
{
    None = 0,
    Blue = 1,
    Yellow = 2,
    Red = 3,
    Orange = 4,
    Green = 5,
    Violet = 6,
    BlackAndWhite = 7,
    Special = 8,
}
