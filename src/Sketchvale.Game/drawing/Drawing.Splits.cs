namespace Sketchvale.Game.Drawing;

using System.Runtime.InteropServices;

/// <summary>
/// The split modes: on completion a drawing may become several drawings of its own kind, one per stroke, per
/// cluster of overlapping bounds, per touched level object, per group of crossing strokes or per run of strokes
/// close together. Every piece is completed at once and handed to the drawing manager, so each gets its own power.
/// </summary>
public partial class Drawing
{
    /// <summary>A new drawing of this kind on a new object named "drawing" at the scene root.</summary>
    public virtual Drawing NewDrawingOfThisType() => new GameObject("drawing").AddComponent<Drawing>();

    /// <summary>A new drawing of this kind for a piece of <paramref name="source"/> (the base ignores the source).</summary>
    public virtual Drawing NewDrawingOfThisType(Drawing source) => new GameObject("drawing").AddComponent<Drawing>();

    private Drawing NewPiece(bool reparent)
    {
        var piece = NewDrawingOfThisType(this);
        piece.wasSplit = true;
        if (reparent) piece.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        return piece;
    }

    private static void Hand(Drawing piece)
    {
        piece.Complete();
        DrawingManager.instance?.AddToCurrentDrawings(piece);
    }

    /// <summary>Every stroke after the first becomes a drawing of its own.</summary>
    public virtual void SplitLinePerLine()
    {
        wasSplit = true;
        var all = new List<Line>(lines);
        for (var i = 1; i < all.Count; i++)
        {
            lines.Remove(all[i]);
            var piece = NewPiece(reparent: false);
            piece.lines.Add(all[i]);
            Hand(piece);
        }
    }

    /// <summary>Clusters of strokes whose bounds overlap become drawings; the last cluster stays here.</summary>
    public virtual void SplitLinesByAABB()
    {
        wasSplit = true;
        var rectangles = new List<Rect>(lines.Count);
        foreach (var line in lines) rectangles.Add(line.abstractBounds2d);
        DrawingUtilities.MergeRectangles(rectangles);

        var groups = new List<List<Line>>(rectangles.Count);
        foreach (var rectangle in rectangles)
        {
            var group = new List<Line>();
            foreach (var line in lines)
                if (line.abstractBounds2d.Overlaps(rectangle) || line.abstractBounds2d == rectangle) group.Add(line);
            groups.Add(group);
        }

        var pieces = new List<Drawing>();
        for (var g = 0; g < groups.Count - 1; g++)
        {
            if (groups[g].Count == 0) continue;
            var piece = NewPiece(reparent: true);
            foreach (var line in groups[g])
            {
                lines.Remove(line);
                piece.lines.Add(line);
            }
            pieces.Add(piece);
        }
        foreach (var piece in pieces) Hand(piece);
    }

    /// <summary>Strokes that touched the same level object become one drawing per object.</summary>
    public virtual void SplitLinesByInteractable()
    {
        wasSplit = true;
        var objects = new List<GameObject>();
        var groups = new List<List<Line>>();
        foreach (var line in lines)
        {
            var touched = line.interactionObject;
            if (touched == null || touched == GameObject) continue;
            var index = objects.IndexOf(touched);
            if (index < 0)
            {
                objects.Add(touched);
                groups.Add(new List<Line>());
                index = groups.Count - 1;
            }
            groups[index].Add(line);
        }
        foreach (var group in groups)
        {
            var piece = NewPiece(reparent: false);
            foreach (var line in group)
            {
                lines.Remove(line);
                piece.lines.Add(line);
            }
            Hand(piece);
        }
        if (lines.Count == 0) DestroyDrawingObject();
    }

    /// <summary>Strokes that cross (in the XZ plane), directly or through others, stay together; each group becomes a drawing.</summary>
    public virtual void SplitLinesByIntersection()
    {
        wasSplit = true;
        var groups = new List<List<int>>(lines.Count);
        for (var i = 0; i < lines.Count; i++) groups.Add(new List<int> { i });

        for (var i = 0; i < lines.Count; i++)
        for (var j = i + 1; j < lines.Count; j++)
        {
            if (!DrawingUtilities.Intesects2d(lines[i], lines[j], useZ: true)) continue;
            if (groups[j].Count > 0)
            {
                AppendDistinct(groups[i], groups[j]);
                groups[j].Clear();
            }
            if (i < 1) continue;
            for (var k = 0; k < i; k++)
            {
                if (groups[k].Count == 0 || groups[i].Count == 0) continue;
                if (!groups[k].Contains(i) && !groups[k].Contains(j)) continue;
                AppendDistinct(groups[k], groups[i]);
                groups[i].Clear();
            }
        }

        foreach (var group in groups)
        {
            if (group.Count == 0) continue;
            var piece = NewPiece(reparent: true);
            foreach (var index in group) piece.lines.Add(lines[index]);
            Hand(piece);
        }
        DestroyDrawingObject();
    }

    private static void AppendDistinct(List<int> into, List<int> from)
    {
        foreach (var index in from)
            if (!into.Contains(index)) into.Add(index);
    }

    /// <summary>Runs of strokes whose neighbours come within the distance stay together; the first run stays here.</summary>
    public virtual void SplitLinesByDistance(float distance)
    {
        wasSplit = true;
        var cuts = new List<int>();
        var limit = distance * distance;
        for (var i = 0; i < lines.Count - 1; i++)
            if (!Near(lines[i], lines[i + 1], limit)) cuts.Add(i + 1);
        if (cuts.Count > 0) cuts.Add(lines.Count);

        var all = new List<Line>(lines);
        for (var c = 0; c + 1 < cuts.Count; c++)
        {
            var piece = NewPiece(reparent: true);
            for (var index = cuts[c]; index < cuts[c + 1]; index++)
            {
                lines.Remove(all[index]);
                piece.lines.Add(all[index]);
            }
            Hand(piece);
        }
        if (lines.Count == 0) DestroyDrawingObject();
    }

    /// <summary>Consecutive points of a stroke taken together under one box by <see cref="Near"/>.</summary>
    private const int PointsPerRun = 16;

    /// <summary>
    /// Whether a point of one stroke lies within the distance of a point of the other. Each stroke's points go in runs
    /// of consecutive ones with a box round each run, and only the points of two runs whose boxes lie within the
    /// distance are tested one against another: no two points are nearer than their boxes, so the answer is that of
    /// every point against every other, which two strokes of 250 points side by side made 62,500 tests.
    /// </summary>
    protected static bool Near(Line a, Line b, float limitSquared)
    {
        var first = CollectionsMarshal.AsSpan(a.abstractPoints);
        var second = CollectionsMarshal.AsSpan(b.abstractPoints);
        if (first.IsEmpty || second.IsEmpty) return false;
        var firstBoxes = RunBoxes(first);
        var secondBoxes = RunBoxes(second);
        for (var i = 0; i < firstBoxes.Length; i += 2)
        for (var j = 0; j < secondBoxes.Length; j += 2)
        {
            if (GapSquared(firstBoxes[i], firstBoxes[i + 1], secondBoxes[j], secondBoxes[j + 1]) > limitSquared) continue;
            foreach (var p in Run(first, i / 2))
            foreach (var q in Run(second, j / 2))
                if (DrawingUtilities.DistanceSquared(p, q) <= limitSquared) return true;
        }
        return false;
    }

    private static ReadOnlySpan<Vector3> Run(ReadOnlySpan<Vector3> points, int run)
    {
        var start = run * PointsPerRun;
        return points.Slice(start, Math.Min(PointsPerRun, points.Length - start));
    }

    /// <summary>The corners of each run's box, the least then the greatest.</summary>
    private static Vector3[] RunBoxes(ReadOnlySpan<Vector3> points)
    {
        var boxes = new Vector3[(points.Length + PointsPerRun - 1) / PointsPerRun * 2];
        for (var r = 0; r < boxes.Length; r += 2)
        {
            var run = Run(points, r / 2);
            var (min, max) = (run[0], run[0]);
            foreach (var p in run)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            (boxes[r], boxes[r + 1]) = (min, max);
        }
        return boxes;
    }

    /// <summary>The squared distance between two boxes, as <see cref="DrawingUtilities.DistanceSquared"/> sums it; 0 where they overlap.</summary>
    private static float GapSquared(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB)
    {
        var gap = Vector3.Max(Vector3.Zero, Vector3.Max(minB - maxA, minA - maxB));
        return gap.X * gap.X + gap.Y * gap.Y + gap.Z * gap.Z;
    }
}
