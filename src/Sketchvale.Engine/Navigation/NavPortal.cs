using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>The shared stretch of border between two neighbouring regions.</summary>
internal struct NavPortal
{
    public int RegionA;
    public int RegionB;
    public Vector3 P;
    public Vector3 Q;

    public readonly int Other(int region) => region == RegionA ? RegionB : RegionA;
}
