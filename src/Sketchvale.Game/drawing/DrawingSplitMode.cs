namespace Sketchvale.Game.Drawing;

/// <summary>How a completed drawing's strokes become separate drawings.</summary>
public enum DrawingSplitMode
{
    None = 0,
    ByInteractable = 1,
    LineAABB = 2,
    PerLine = 3,
    ByIntersection = 4,
    ByDistance = 5,
}
