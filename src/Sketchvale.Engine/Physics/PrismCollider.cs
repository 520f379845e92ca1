using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A 2D polygon extruded from 0 to <see cref="Height"/> along <see cref="Axis"/>. A concave polygon is cut into
/// convex pieces. For the Y axis a point (u, v) lies at (u, 0, v), as markers on the ground are read; for Z at
/// (u, v, 0); for X at (0, u, v).
/// </summary>
public sealed class PrismCollider : Collider
{
    [SceneField] private List<Vector2> points = new();
    [SceneField] private float height = 1f;
    [SceneField] private ShapeAxis axis = ShapeAxis.Y;
    private List<Vector2[]>? _pieces;
    private List<Vector2>? _piecesOf;

    public IReadOnlyList<Vector2> Points => points;

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public ShapeAxis Axis
    {
        get => axis;
        set { axis = value; ShapeChanged(); }
    }

    /// <summary>The convex polygons the outline was cut into (one for a convex outline).</summary>
    public IReadOnlyList<Vector2[]> ConvexPieces
    {
        get
        {
            if (_pieces is null || !ReferenceEquals(_piecesOf, points))
            {
                _pieces = PolygonDecomposition.ConvexPieces(points);
                _piecesOf = points;
            }
            return _pieces;
        }
    }

    /// <summary>Takes a new outline (copied), in order around the polygon, either way round.</summary>
    public void SetPoints(IReadOnlyList<Vector2> outline)
    {
        points = new List<Vector2>(outline);
        ShapeChanged();
    }

    internal override void AddShapes(ShapeSink sink)
    {
        IReadOnlyList<Vector2[]> pieces;
        try { pieces = ConvexPieces; }
        catch (ArgumentException e)
        {
            EngineLog.Error("physics", $"The prism outline of '{Name}' cannot be used: {e.Message}", this);
            return;
        }
        foreach (var piece in pieces)
        {
            var solid = new Vector3[piece.Length * 2];
            for (var i = 0; i < piece.Length; i++)
            {
                solid[i] = Place(piece[i], 0f);
                solid[piece.Length + i] = Place(piece[i], height);
            }
            sink.Hull(solid);
        }
    }

    private Vector3 Place(Vector2 p, float h) => axis switch
    {
        ShapeAxis.Y => new Vector3(p.X, h, p.Y),
        ShapeAxis.Z => new Vector3(p.X, p.Y, h),
        _ => new Vector3(h, p.X, p.Y),
    };

    private protected override Bounds LocalBounds
    {
        get
        {
            if (points.Count == 0) return default;
            var bounds = new Bounds { Center = Place(points[0], 0f) };
            foreach (var p in points)
            {
                bounds = bounds.Encapsulate(Place(p, 0f)).Encapsulate(Place(p, height));
            }
            return bounds;
        }
    }
}
