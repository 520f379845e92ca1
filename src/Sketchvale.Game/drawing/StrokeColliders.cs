namespace Sketchvale.Game.Drawing;

using System.Numerics;
using Sketchvale.Engine;

/// <summary>
/// Turns strokes into solid shapes: each stroke's points are thinned (nearly straight runs merged, then at most
/// <see cref="MaxPiecesPerLine"/> pieces kept), and every piece becomes a thin box prism as wide as the stroke,
/// extruded from the object's plane z = 0 to the given depth, through the strokes drawn just in front of the camera's
/// near plane. A dot becomes a square the size of its disc.
/// </summary>
public static class StrokeColliders
{
    public const int MaxPiecesPerLine = 24;

    /// <summary>Adds the colliders of the lines to the object, in the object's own space; returns how many were made.</summary>
    public static int Build(GameObject owner, List<Line> lines, float depth)
    {
        var outlines = Outlines(lines);
        foreach (var outline in outlines) AddPrism(owner, outline, depth);
        return outlines.Count;
    }

    /// <summary>The outline (x, y in the object's space) of every prism the lines become.</summary>
    public static List<Vector2[]> Outlines(List<Line> lines)
    {
        var made = new List<Vector2[]>();
        var points = new List<Vector3>();
        foreach (var line in lines)
        {
            if (line.abstractPoints.Count == 0) continue;
            points.Clear();
            points.AddRange(line.abstractPoints);
            DrawingUtilities.SimplifyPoints(points);
            var half = MathF.Max(line.thickness, 0.05f) * 0.5f;
            if (points.Count == 1 || Spread(points) < half)
            {
                made.Add(Square(points[0], half));
                continue;
            }
            var step = Math.Max(1, (points.Count - 1 + MaxPiecesPerLine - 1) / MaxPiecesPerLine);
            for (var i = 0; i < points.Count - 1; i += step)
            {
                var a = points[i];
                var b = points[Math.Min(i + step, points.Count - 1)];
                if (Vector2.DistanceSquared(Flat(a), Flat(b)) < 1e-8f) continue;
                made.Add(Band(Flat(a), Flat(b), half));
            }
        }
        return made;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static float Spread(List<Vector3> points)
    {
        var spread = 0f;
        for (var i = 1; i < points.Count; i++) spread = MathF.Max(spread, Vector2.Distance(Flat(points[0]), Flat(points[i])));
        return spread;
    }

    private static Vector2[] Square(Vector3 centre, float half)
    {
        var c = Flat(centre);
        return [c + new Vector2(-half, -half), c + new Vector2(half, -half), c + new Vector2(half, half), c + new Vector2(-half, half)];
    }

    /// <summary>The segment a–b widened by half its width on each side and lengthened by the same at each end, so pieces overlap at bends.</summary>
    private static Vector2[] Band(Vector2 a, Vector2 b, float half)
    {
        var along = Vector2.Normalize(b - a) * half;
        var across = new Vector2(-along.Y, along.X);
        var start = a - along;
        var end = b + along;
        return [start - across, end - across, end + across, start + across];
    }

    private static void AddPrism(GameObject owner, Vector2[] outline, float depth)
    {
        var prism = owner.AddComponent<PrismCollider>();
        prism.Axis = ShapeAxis.Z;
        prism.Height = depth;
        prism.SetPoints(outline);
    }
}
