namespace Sketchvale.Engine.UI;

/// <summary>One axis of a UI rectangle; the value is the index into a Vector2.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
