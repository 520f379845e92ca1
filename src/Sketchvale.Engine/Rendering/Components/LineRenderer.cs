/*
 * Turns a list of points into a camera-facing strip. For each draw collection it converts the
 * points to world space, measures how far along the line each one lies, and has the ribbon rebuild
 * its mesh for that camera's forward direction. The scratch arrays are kept between calls.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A polyline drawn as a strip facing the camera, its width and colour blended from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Positions = Array.Empty<Vector3>();

    /// <summary>True: positions are world points; false: they are in the object's space.</summary>
    public bool UseWorldSpace = true;

    public bool Loop;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.Ink;
    public Color EndColor = Color.Ink;

    private readonly Ribbon _ribbon = new();
    private Vector3[] _world = Array.Empty<Vector3>();
    private float[] _along = Array.Empty<float>();

    public int PositionCount => Positions.Length;

    public void SetPositions(Vector3[] positions) => Positions = positions;

    public override Bounds Bounds
    {
        get
        {
            if (Positions.Length == 0) return new Bounds(Transform.Position, default);
            // Starts from the first point, not an empty box, so the world origin is not drawn in.
            var b = new Bounds(Point(0), default);
            for (var i = 1; i < Positions.Length; i++) b = b.Encapsulate(Point(i));
            return b;
        }
    }

    internal override void CollectDraws(DrawList list)
    {
        var n = Positions.Length;
        if (n < 2) return;
        // Lengths must match exactly, since the ribbon takes its point count from the array.
        if (_world.Length != n)
        {
            _world = new Vector3[n];
            _along = new float[n];
        }
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            _world[i] = Point(i);
            if (i > 0) total += Vector3.Distance(_world[i - 1], _world[i]);
            _along[i] = total;
        }
        // Distances 0, 1 and 4 become 0, 0.25 and 1. When all points coincide the total is 0, and
        // the check avoids dividing by it.
        for (var i = 0; i < n; i++) _along[i] = total > 0 ? _along[i] / total : 0;
        _ribbon.Build(_world, _along, Loop, list.Camera.Transform.Forward, StartWidth, EndWidth, StartColor, EndColor);
        // The vertices are already in world space, hence the identity matrix.
        list.Add(_ribbon.Mesh, 0, Matrix4x4.Identity, DrawMaterial, SortingLayerOrder, SortingOrder);
    }

    private Vector3 Point(int i) => UseWorldSpace ? Positions[i] : Transform.TransformPoint(Positions[i]);
}
