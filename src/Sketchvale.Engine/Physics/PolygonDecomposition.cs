using System.Numerics;
using Clipper2Lib;

namespace Sketchvale.Engine;

/// <summary>
/// Cuts simple 2D polygons into triangles (constrained Delaunay) and into convex pieces, by joining triangles
/// across their shared edges for as long as the joined piece stays convex.
/// </summary>
public static class PolygonDecomposition
{
    private const int DecimalPlaces = 4;

    /// <summary>The polygon's triangles, each counter-clockwise. Throws for fewer than 3 distinct points or a self-crossing outline.</summary>
    public static List<Vector2[]> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var outline = Clean(polygon);
        var path = new PathD(outline.Count);
        foreach (var p in outline) path.Add(new PointD(p.X, p.Y));
        var result = Clipper.Triangulate(new PathsD { path }, DecimalPlaces, out var solution, true);
        if (result != TriangulateResult.success)
            throw new ArgumentException($"the outline cannot be triangulated ({result})", nameof(polygon));
        var triangles = new List<Vector2[]>(solution.Count);
        foreach (var t in solution)
        {
            if (t.Count != 3) continue;
            var a = new Vector2((float)t[0].x, (float)t[0].y);
            var b = new Vector2((float)t[1].x, (float)t[1].y);
            var c = new Vector2((float)t[2].x, (float)t[2].y);
            var turn = Cross(b - a, c - a);
            if (MathF.Abs(turn) < 1e-9f) continue;
            triangles.Add(turn > 0 ? [a, b, c] : [a, c, b]);
        }
        return triangles;
    }

    /// <summary>Convex pieces that together cover the polygon, each counter-clockwise; a convex polygon comes back whole.</summary>
    public static List<Vector2[]> ConvexPieces(IReadOnlyList<Vector2> polygon)
    {
        var outline = Clean(polygon);
        if (IsConvex(outline)) return [outline.ToArray()];

        var triangles = Triangulate(outline);
        var points = new List<Vector2>();
        var pieces = new List<List<int>>(triangles.Count);
        foreach (var t in triangles) pieces.Add([IndexOf(points, t[0]), IndexOf(points, t[1]), IndexOf(points, t[2])]);

        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < pieces.Count && !merged; i++)
            for (var j = i + 1; j < pieces.Count && !merged; j++)
            {
                var joined = Join(pieces[i], pieces[j], points);
                if (joined is null) continue;
                pieces[i] = joined;
                pieces.RemoveAt(j);
                merged = true;
            }
        }

        var result = new List<Vector2[]>(pieces.Count);
        foreach (var piece in pieces)
        {
            var corners = new Vector2[piece.Count];
            for (var k = 0; k < piece.Count; k++) corners[k] = points[piece[k]];
            result.Add(corners);
        }
        return result;
    }

    /// <summary>The two pieces joined across an edge they share, when the result is convex; otherwise null.</summary>
    private static List<int>? Join(List<int> a, List<int> b, List<Vector2> points)
    {
        for (var i = 0; i < a.Count; i++)
        {
            var from = a[i];
            var to = a[(i + 1) % a.Count];
            for (var j = 0; j < b.Count; j++)
            {
                if (b[j] != to || b[(j + 1) % b.Count] != from) continue;
                // a walked from 'to' round to 'from', then b's corners strictly between 'from' and 'to'.
                var joined = new List<int>(a.Count + b.Count - 2);
                for (var k = 0; k < a.Count; k++) joined.Add(a[(i + 1 + k) % a.Count]);
                for (var k = 2; k < b.Count; k++) joined.Add(b[(j + k) % b.Count]);
                return IsConvex(joined, points) ? joined : null;
            }
        }
        return null;
    }

    private static bool IsConvex(List<int> ring, List<Vector2> points)
    {
        for (var k = 0; k < ring.Count; k++)
        {
            var p = points[ring[k]];
            var q = points[ring[(k + 1) % ring.Count]];
            var r = points[ring[(k + 2) % ring.Count]];
            if (Cross(q - p, r - q) < -1e-6f) return false;
        }
        return true;
    }

    private static bool IsConvex(List<Vector2> ring)
    {
        for (var k = 0; k < ring.Count; k++)
        {
            var p = ring[k];
            var q = ring[(k + 1) % ring.Count];
            var r = ring[(k + 2) % ring.Count];
            if (Cross(q - p, r - q) < -1e-6f) return false;
        }
        return true;
    }

    private static int IndexOf(List<Vector2> points, Vector2 p)
    {
        for (var i = 0; i < points.Count; i++)
            if (Vector2.DistanceSquared(points[i], p) < 1e-8f) return i;
        points.Add(p);
        return points.Count - 1;
    }

    /// <summary>Drops repeated points and a closing copy of the first, and turns the outline counter-clockwise.</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> polygon)
    {
        var outline = new List<Vector2>(polygon.Count);
        foreach (var p in polygon)
            if (outline.Count == 0 || Vector2.DistanceSquared(outline[^1], p) > 1e-10f) outline.Add(p);
        if (outline.Count > 1 && Vector2.DistanceSquared(outline[0], outline[^1]) <= 1e-10f) outline.RemoveAt(outline.Count - 1);
        if (outline.Count < 3) throw new ArgumentException("an outline needs at least 3 distinct points", nameof(polygon));

        var area = 0f;
        for (var i = 0; i < outline.Count; i++) area += Cross(outline[i], outline[(i + 1) % outline.Count]);
        if (MathF.Abs(area) < 1e-9f) throw new ArgumentException("the outline encloses no area", nameof(polygon));
        if (area < 0) outline.Reverse();
        return outline;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
