namespace Sketchvale.Engine.UI;

/// <summary>An edge of a parent rectangle, for placing a child by its distance from that edge.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
