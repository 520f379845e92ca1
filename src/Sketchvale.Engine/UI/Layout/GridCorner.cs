namespace Sketchvale.Engine.UI;

/// <summary>The corner of a grid that holds the first cell.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
