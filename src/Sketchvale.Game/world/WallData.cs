namespace Sketchvale.Game.World;

using Sketchvale.Game.Drawing;

/// <summary>The outline a wall was built from: the triangulation input and the marker positions.</summary>
public class WallData : Component
{
    [NotSceneField] public TriangulationPolygon? polygon;
    [NotSceneField] public List<Vector3> points = new();
}
