namespace Sketchvale.Game.Foundation;

/// <summary>The hand that holds a tool.</summary>
public enum Hand
{
    Left = 0,
    Right = 1,
    None = 2,
}
