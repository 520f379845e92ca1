namespace Sketchvale.Engine;

/// <summary>A rectangle of grid cells walkable end to end in straight lines: a polygon of the mesh.</summary>
internal struct NavRegion
{
    public int X0;
    public int Z0;
    public int Width;
    public int Depth;

    /// <summary>Regions with the same component are reachable from each other.</summary>
    public int Component;

    public int FirstPortal;
    public int PortalCount;
}
