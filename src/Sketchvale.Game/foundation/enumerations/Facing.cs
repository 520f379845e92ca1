namespace Sketchvale.Game.Foundation;

/// <summary>The side a page or figure faces.</summary>
public enum Facing
{
    Left = 0,
    Right = 1,
}
