namespace Sketchvale.Engine;

/// <summary>Which way a swipe went on the screen (up is towards the top of the window).</summary>
public enum SwipeDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
