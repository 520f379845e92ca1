namespace Sketchvale.Game.Foundation;

/// <summary>The colour family of a drawn object's power.</summary>
public enum PowerType
{
    None = 0,
    Any = 1,
    Green = 2,
    Red = 3,
    Yellow = 4,
    Blue = 5,
    Orange = 6,
}
