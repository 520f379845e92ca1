namespace Sketchvale.Game.Drawing;

/// <summary>How a stroke's ribbon and discs face: flat in XY, turned into XZ, or both crossed so it shows from any side.</summary>
public enum LineMeshType
{
    XY = 0,
    XZ = 1,
    XYZ = 2,
}
