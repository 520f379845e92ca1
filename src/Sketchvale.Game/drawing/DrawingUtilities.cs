namespace Sketchvale.Game.Drawing;

/// <summary>
/// Plane geometry on stroke points: merging collinear points, rectangle clusters, segment crossings, the convex
/// hull and fan meshes. Work happens in the XY plane, or in XZ where an argument asks for it.
/// </summary>
public static class DrawingUtilities
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Two points count as one when they are closer than 1e-5.</summary>
    public static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static float AngleBetweenPoints(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X);

    public static float AngleBetweenPoints(Vector3 a, Vector3 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X);

    /// <summary>
    /// Whether <paramref name="pointMid"/> can be dropped: the directions mid→max and min→max differ by less than
    /// <paramref name="intolerance"/> degrees. The difference is not wrapped, so directions either side of ±180° stay apart.
    /// </summary>
    public static bool ShouldMergeOnLine(Vector3 pointMin, Vector3 pointMid, Vector3 pointMax, float intolerance) =>
        MathF.Abs(AngleBetweenPoints(pointMid, pointMax) - AngleBetweenPoints(pointMin, pointMax)) < intolerance * DegreesToRadians;

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        var d = b - a;
        return d.X * d.X + d.Y * d.Y + d.Z * d.Z;
    }

    public static Vector3 RotateAround(Vector3 point, Vector3 pivot, Quaternion rotation) =>
        pivot + Vector3.Transform(point - pivot, rotation);

    public static Rect MergeRectangle(Rect r1, Rect r2) => Rect.FromMinMax(
        new Vector2(MathF.Min(r1.X, r2.X), MathF.Min(r1.Y, r2.Y)),
        new Vector2(MathF.Max(r1.XMax, r2.XMax), MathF.Max(r1.YMax, r2.YMax)));

    /// <summary>
    /// Replaces overlapping rectangles by their union until none overlap, in place. Equal rectangles are never
    /// merged with each other and rectangles that only touch stay apart.
    /// </summary>
    public static List<Rect> MergeRectangles(List<Rect> rectangles)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rectangles.Count; i++)
            {
                var r = rectangles[i];
                var j = 0;
                while (j < rectangles.Count)
                {
                    var other = rectangles[j];
                    if (other != r && r.Overlaps(other))
                    {
                        r = MergeRectangle(r, other);
                        rectangles[i] = r;
                        rectangles.RemoveAt(rectangles.IndexOf(other));
                        if (j < i) i--;
                        merged = true;
                    }
                    else
                    {
                        j++;
                    }
                }
            }
        }
        return rectangles;
    }

    /// <summary>Whether the segment p1–p2 may cross the rectangle (a quick rejection, then the corners' sides of the line).</summary>
    public static bool RectangleOverlapLineSegment(Rect rect, Vector2 p1, Vector2 p2)
    {
        if ((p1.X > rect.XMax && p2.X > rect.XMax) || (p1.X < rect.X && p2.X < rect.X)
            || (p1.Y > rect.YMax && p2.Y > rect.YMax) || (p1.Y < rect.Y && p2.Y < rect.Y))
            return false;
        float Side(float x, float y) => (p2.Y - p1.Y) * x + (p1.X - p2.X) * y + (p1.Y * p2.X - p2.Y * p1.X);
        var a = Side(rect.X, rect.Y);
        var b = Side(rect.XMax, rect.Y);
        var c = Side(rect.X, rect.YMax);
        var d = Side(rect.XMax, rect.YMax);
        if (a > 0 && b > 0 && c > 0 && d > 0) return false;
        if (a < 0 && b < 0 && c < 0 && d < 0) return false;
        return true;
    }

    public static bool SegmentIntersect2D(LineSegment s1, LineSegment s2, bool useZ) => SegmentIntersect2D(s1, s2, out _, useZ);

    /// <summary>
    /// Whether two segments cross in the XY plane (XZ with <paramref name="useZ"/>); touching at an end counts,
    /// parallel and collinear segments never cross. The point's off-plane coordinate is the first segment's start's.
    /// </summary>
    public static bool SegmentIntersect2D(LineSegment s1, LineSegment s2, out Vector3 intersection, bool useZ)
    {
        intersection = Vector3.Zero;
        Vector3 p1 = s1.point1, p2 = s1.point2, p3 = s2.point1, p4 = s2.point2;
        float p1y = useZ ? p1.Z : p1.Y, p2y = useZ ? p2.Z : p2.Y, p3y = useZ ? p3.Z : p3.Y, p4y = useZ ? p4.Z : p4.Y;

        var ax = p2.X - p1.X;
        var bx = p3.X - p4.X;
        if (!RangesMeet(p1.X, p2.X, ax, p3.X, p4.X, bx)) return false;
        var ay = p2y - p1y;
        var by = p3y - p4y;
        if (!RangesMeet(p1y, p2y, ay, p3y, p4y, by)) return false;

        var f = ay * bx - ax * by;
        if (f == 0) return false;
        var cx = p1.X - p3.X;
        var cy = p1y - p3y;
        var d = by * cx - bx * cy;
        if (f > 0 ? d < 0 || d > f : d > 0 || d < f) return false;
        var e = ax * cy - ay * cx;
        if (f > 0 ? e < 0 || e > f : e > 0 || e < f) return false;

        var x = p1.X + ax * d / f;
        var second = p1y + ay * d / f;
        intersection = useZ ? new Vector3(x, p1.Y, second) : new Vector3(x, second, p1.Z);
        return true;
    }

    private static bool RangesMeet(float a1, float a2, float a, float b1, float b2, float b)
    {
        float lo = a < 0 ? a2 : a1, hi = a < 0 ? a1 : a2;
        return b > 0 ? !(hi < b2 || b1 < lo) : !(hi < b1 || b2 < lo);
    }

    /// <summary>
    /// Every crossing between the strokes of the list whose mesh bounds overlap, a stroke with itself included
    /// (its own neighbouring segments, which share a point, are skipped). May hold repeats.
    /// </summary>
    public static List<Vector3> FindIntersectionPoints2D(List<Line> lines, bool useZ)
    {
        var found = new List<Vector3>();
        for (var i = 0; i < lines.Count; i++)
        for (var j = i; j < lines.Count; j++)
        {
            if (!lines[i].meshBounds2d.Overlaps(lines[j].meshBounds2d)) continue;
            var a = lines[i].abstractPoints;
            var b = lines[j].abstractPoints;
            for (var sa = 1; sa < a.Count; sa++)
            {
                var first = new LineSegment(lines[i], a[sa - 1], a[sa]);
                for (var sb = i == j ? sa + 1 : 1; sb < b.Count; sb++)
                {
                    if (i == j && SharesPoint(a[sa - 1], a[sa], b[sb - 1], b[sb])) continue;
                    if (SegmentIntersect2D(first, new LineSegment(lines[j], b[sb - 1], b[sb]), out var p, useZ)) found.Add(p);
                }
            }
        }
        return found;
    }

    /// <summary>Every crossing of two strokes, segment by segment, without a bounds test.</summary>
    public static List<Vector3> FindIntersectionPoints2D(Line line1, Line line2, bool useZ)
    {
        var found = new List<Vector3>();
        var a = line1.abstractPoints;
        var b = line2.abstractPoints;
        for (var sa = 1; sa < a.Count; sa++)
        for (var sb = 1; sb < b.Count; sb++)
            if (SegmentIntersect2D(new LineSegment(line1, a[sa - 1], a[sa]), new LineSegment(line2, b[sb - 1], b[sb]), out var p, useZ))
                found.Add(p);
        return found;
    }

    /// <summary>Whether two strokes cross: their mesh bounds must overlap, then any pair of segments must meet.</summary>
    public static bool Intesects2d(Line line1, Line line2, bool useZ)
    {
        if (!line1.meshBounds2d.Overlaps(line2.meshBounds2d)) return false;
        var a = line1.abstractPoints;
        var b = line2.abstractPoints;
        for (var sa = 1; sa < a.Count; sa++)
        for (var sb = 1; sb < b.Count; sb++)
            if (SegmentIntersect2D(new LineSegment(line1, a[sa - 1], a[sa]), new LineSegment(line2, b[sb - 1], b[sb]), useZ))
                return true;
        return false;
    }

    private static bool SharesPoint(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2) =>
        SamePoint(a1, b1) || SamePoint(a1, b2) || SamePoint(a2, b1) || SamePoint(a2, b2);

    /// <summary>By x ascending, then by y descending.</summary>
    public static int SortVector3(Vector3 a, Vector3 b)
    {
        if (a.X > b.X) return 1;
        if (a.X < b.X) return -1;
        if (a.Y < b.Y) return 1;
        if (a.Y > b.Y) return -1;
        return 0;
    }

    /// <summary>
    /// Turns the list into its convex hull (in XY with <paramref name="useY"/>, else XZ): a closed outline that starts
    /// and ends with the leftmost point, collinear points dropped. Three points or fewer come back sorted, not closed.
    /// </summary>
    public static List<Vector3> ConvexHull2d(List<Vector3> hullNodes, bool useY)
    {
        hullNodes.Sort(SortVector3);
        if (hullNodes.Count <= 3) return hullNodes;

        var left = hullNodes[0];
        var right = hullNodes[^1];
        var below = new List<Vector3>();
        var above = new List<Vector3>();
        for (var i = 1; i < hullNodes.Count - 1; i++)
        {
            var p = hullNodes[i];
            var side = (left.X - p.X) * (Second(right, useY) - Second(p, useY)) - (right.X - p.X) * (Second(left, useY) - Second(p, useY));
            (side < 0 ? below : above).Add(p);
        }
        hullNodes.Clear();
        below.Add(right);
        above.Add(right);
        var chainBelow = Chain(left, below, useY, keepLeftTurns: false);
        var chainAbove = Chain(left, above, useY, keepLeftTurns: true);

        hullNodes.AddRange(chainAbove);
        for (var i = chainBelow.Count - 2; i >= 0; i--) hullNodes.Add(chainBelow[i]);
        return hullNodes;
    }

    private static List<Vector3> Chain(Vector3 start, List<Vector3> points, bool useY, bool keepLeftTurns)
    {
        var chain = new List<Vector3> { start };
        foreach (var p in points)
        {
            chain.Add(p);
            while (chain.Count > 2)
            {
                var p1 = chain[^3];
                var p2 = chain[^2];
                var p3 = chain[^1];
                var turn = Cross(p1 - p2, p3 - p2, useY);
                if (keepLeftTurns ? turn > 0 : turn < 0) break;
                chain.RemoveAt(chain.Count - 2);
            }
        }
        return chain;
    }

    private static float Second(Vector3 v, bool useY) => useY ? v.Y : v.Z;

    private static float Cross(Vector3 u, Vector3 v, bool useY) => u.X * Second(v, useY) - Second(u, useY) * v.X;

    /// <summary>
    /// A triangle fan around <paramref name="center"/> through the points, all moved by <paramref name="offset"/>;
    /// the closing triangle sits in the last three index slots. Needs at least one point.
    /// </summary>
    public static Mesh MeshFromPoints(Vector3 center, List<Vector3> points, Vector3 offset)
    {
        var n = points.Count;
        var vertices = new Vector3[n + 1];
        vertices[0] = center + offset;
        for (var i = 1; i <= n; i++) vertices[i] = points[i - 1] + offset;
        var triangles = new int[3 * n + 3];
        for (var j = 1; j < n; j++)
        {
            var k = (j - 1) * 3;
            triangles[k + 1] = j;
            triangles[k + 2] = j + 1;
        }
        triangles[3 * n + 1] = n;
        triangles[3 * n + 2] = 1;
        return new Mesh("Fan") { Vertices = vertices, Triangles = triangles };
    }

    /// <summary>The stroke record with nearly collinear points merged (as a completed stroke simplifies its points).</summary>
    public static LineData SimplifyLineData(LineData lineData)
    {
        var points = new List<Vector3>(lineData.points.Count);
        foreach (var p in lineData.points) points.Add(p.ToVector3());
        SimplifyPoints(points);
        var simplified = new List<Vector3Data>(points.Count);
        foreach (var p in points) simplified.Add(p.ToVector3Data());
        return new LineData
        {
            simplified = true,
            points = simplified,
            color = lineData.color,
            thickness = lineData.thickness,
            zIndex = lineData.zIndex,
        };
    }

    /// <summary>Merges, in place, every point that continues the direction of the two before it within 2°.</summary>
    internal static void SimplifyPoints(List<Vector3> points)
    {
        var kept = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (kept >= 2 && ShouldMergeOnLine(points[kept - 2], points[kept - 1], p, 2)) points[kept - 1] = p;
            else points[kept++] = p;
        }
        points.RemoveRange(kept, points.Count - kept);
    }
}
