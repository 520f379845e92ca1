using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A collider from vertices: their convex hull when <see cref="Convex"/> is set, otherwise the triangles as a
/// surface (terrain). A triangle surface only stands static; on a body it acts as its convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SceneField] private List<Vector3> vertices = new();
    [SceneField] private List<int> triangles = new();
    [SceneField] private bool convex;

    public bool Convex
    {
        get => convex;
        set { convex = value; ShapeChanged(); }
    }

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Vertex indices, three per triangle, counter-clockwise seen from the side rays and bodies meet.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Takes a triangle surface (copied).</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        vertices = new List<Vector3>(meshVertices);
        triangles = new List<int>(meshTriangles);
        ShapeChanged();
    }

    /// <summary>Makes the collider the convex hull of the points (copied).</summary>
    public void SetHullPoints(IReadOnlyList<Vector3> points)
    {
        vertices = new List<Vector3>(points);
        triangles = new List<int>();
        convex = true;
        ShapeChanged();
    }

    internal override void AddShapes(ShapeSink sink)
    {
        if (vertices.Count == 0) return;
        if (convex || !sink.AllowsTriangles || triangles.Count == 0)
        {
            if (!convex && triangles.Count > 0)
                EngineLog.Warning("physics", $"The triangle collider of '{Name}' belongs to a body and acts as its convex hull.", this);
            sink.Hull(vertices);
        }
        else
        {
            sink.Triangles(vertices, triangles, this);
        }
    }

    private protected override Bounds LocalBounds
    {
        get
        {
            if (vertices.Count == 0) return default;
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
