namespace Sketchvale.Game.Drawing;

/// <summary>Debug lines in the world: a box's twelve edges, or one line, shown for a while.</summary>
public static class DrawCube
{
    private static readonly (int From, int To)[] Edges =
        [(0, 1), (1, 3), (3, 2), (2, 0), (4, 5), (5, 7), (7, 6), (6, 4), (0, 4), (1, 5), (3, 7), (2, 6)];

    /// <summary>Draws the edges of the box (centre and half extents in the transform's space) for <paramref name="time"/> seconds.</summary>
    public static void DebugDrawCube(Vector3 center, Vector3 extents, Transform transform, Color color, float time)
    {
        Vector3 c = center, e = extents;
        Vector3[] corners =
        [
            new(c.X - e.X, c.Y + e.Y, c.Z - e.Z), new(c.X + e.X, c.Y + e.Y, c.Z - e.Z),
            new(c.X - e.X, c.Y - e.Y, c.Z - e.Z), new(c.X + e.X, c.Y - e.Y, c.Z - e.Z),
            new(c.X - e.X, c.Y + e.Y, c.Z + e.Z), new(c.X + e.X, c.Y + e.Y, c.Z + e.Z),
            new(c.X - e.X, c.Y - e.Y, c.Z + e.Z), new(c.X + e.X, c.Y - e.Y, c.Z + e.Z),
        ];
        for (var i = 0; i < corners.Length; i++) corners[i] = transform.TransformPoint(corners[i]);
        foreach (var (from, to) in Edges) DrawLine(corners[from], corners[to], color, time);
    }

    /// <summary>A line object from start to end, 0.1 wide, destroyed after <paramref name="duration"/> seconds.</summary>
    public static GameObject DrawLine(Vector3 start, Vector3 end, Color color, float duration)
    {
        var line = new GameObject("DebugLine");
        line.Transform.Position = start;
        var renderer = line.AddComponent<LineRenderer>();
        renderer.StartColor = color;
        renderer.EndColor = color;
        renderer.StartWidth = 0.1f;
        renderer.EndWidth = 0.1f;
        renderer.SetPositions([start, end]);
        EngineObject.Destroy(line, duration);
        return line;
    }
}
