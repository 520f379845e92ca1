namespace Sketchvale.Game.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>A patch of liquid or ground built from marker points; the kinds with their own behaviour derive from it.</summary>
public class LiquidPatch : Component
{
    public LiquidType type;
    public Color color;
    [NotSceneField] public List<Vector2> points = new();
    [NotSceneField] public TriangulationPolygon? polygon;
}
