namespace Sketchvale.Game.Drawing;

using Clipper2Lib;

/// <summary>
/// A conforming Delaunay triangulation of a polygon with holes, with no angle under 25° (but at the polygon's own
/// corners sharper than 60°): numbered vertices and counter-clockwise triangles of vertex indices, neighbours one
/// after another. Vertices are numbered in the order the triangles first use them.
/// </summary>
public sealed class Triangulation
{
    private const int DecimalPlaces = 4;

    private Triangulation(TriangulationPolygon input, List<Vector2> vertices, List<(int A, int B, int C)> triangles)
    {
        this.input = input;
        this.vertices = vertices;
        this.triangles = triangles;
    }

    /// <summary>The polygon this was made from.</summary>
    public TriangulationPolygon input { get; }

    public List<Vector2> vertices { get; }

    public List<(int A, int B, int C)> triangles { get; }

    /// <summary>Triangulates the polygon; an outline that cannot be triangulated gives no triangles.</summary>
    public static Triangulation Of(TriangulationPolygon polygon)
    {
        var paths = new PathsD();
        foreach (var contour in polygon.contours)
        {
            if (contour.points.Count < 3) continue;
            var path = new PathD(contour.points.Count);
            foreach (var p in contour.points) path.Add(new PointD(p.X, p.Y));
            // Outlines go counter-clockwise and holes clockwise, whichever way they were placed.
            if (Clipper.IsPositive(path) == contour.hole) path.Reverse();
            paths.Add(path);
        }
        var vertices = new List<Vector2>();
        var triangles = new List<(int, int, int)>();
        if (paths.Count > 0 && Clipper.Triangulate(paths, DecimalPlaces, out var solution, true) == TriangulateResult.success)
        {
            foreach (var t in solution)
            {
                if (t.Count != 3) continue;
                var a = Index(vertices, t[0]);
                var b = Index(vertices, t[1]);
                var c = Index(vertices, t[2]);
                var turn = Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                if (MathF.Abs(turn) < 1e-9f) continue;
                triangles.Add(turn > 0 ? (a, b, c) : (a, c, b));
            }
        }
        var (refinedVertices, refinedTriangles) = DelaunayRefinement.Refine(vertices, triangles);
        return new Triangulation(polygon, refinedVertices, refinedTriangles);
    }

    /// <summary>A triangulation given as its triangles, for outlines already cut up.</summary>
    public static Triangulation FromTriangles(TriangulationPolygon input, List<Vector2> vertices, List<(int A, int B, int C)> triangles) =>
        new(input, vertices, triangles);

    private static int Index(List<Vector2> vertices, PointD point)
    {
        var p = new Vector2((float)point.x, (float)point.y);
        for (var i = 0; i < vertices.Count; i++)
            if (Vector2.DistanceSquared(vertices[i], p) < 1e-10f) return i;
        vertices.Add(p);
        return vertices.Count - 1;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public Vector2 this[int triangle, int corner] => vertices[corner switch
    {
        0 => triangles[triangle].A,
        1 => triangles[triangle].B,
        _ => triangles[triangle].C,
    }];
}
