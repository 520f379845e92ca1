using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingCore;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.World;

/// <summary>A patch of liquid or ground built from marker points; the kinds with their own behaviour derive from it.</summary>
public class LiquidPatch : Component
{
    public LiquidType type;
    public Color color;
    [NotSceneField] public List<Vector2> points = new();
    [NotSceneField] public TriangulationPolygon? polygon;
}
