using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A strip left behind a moving object: points are dropped as it moves at least <see cref="MinVertexDistance"/>
/// and fade away after <see cref="Time"/> seconds of game time. The head is at the object, with the start width and colour.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float Time = 1f;
    public float StartWidth = 0.2f;
    public float EndWidth = 0f;
    public Color StartColor = Color.Ink;
    public Color EndColor = Color.Ink.WithAlpha(0);
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;

    private readonly Ribbon _ribbon = new();
    private readonly List<(Vector3 Position, float Born)> _points = new();
    private Vector3[] _world = Array.Empty<Vector3>();
    private float[] _along = Array.Empty<float>();

    public int PositionCount => _points.Count;

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            foreach (var p in _points) b = b.Encapsulate(p.Position);
            return b;
        }
    }

    public void Clear() => _points.Clear();

    protected override void LateUpdate()
    {
        var now = (float)Sketchvale.Engine.Time.Elapsed;
        while (_points.Count > 0 && now - _points[0].Born > Time) _points.RemoveAt(0);
        if (!Emitting) return;
        var here = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, here) >= MinVertexDistance) _points.Add((here, now));
    }

    internal override void CollectDraws(DrawList list)
    {
        var n = _points.Count + (Emitting ? 1 : 0);
        if (n < 2) return;
        if (_world.Length != n)
        {
            _world = new Vector3[n];
            _along = new float[n];
        }
        var now = (float)Sketchvale.Engine.Time.Elapsed;
        // Head first, so the start width and colour sit at the object.
        var k = 0;
        if (Emitting)
        {
            _world[k] = Transform.Position;
            _along[k++] = 0;
        }
        for (var i = _points.Count - 1; i >= 0; i--)
        {
            _world[k] = _points[i].Position;
            _along[k++] = Time > 0 ? MathX.Clamp01((now - _points[i].Born) / Time) : 1;
        }
        _ribbon.Build(_world, _along, false, list.Camera.Transform.Forward, StartWidth, EndWidth, StartColor, EndColor);
        list.Add(_ribbon.Mesh, 0, Matrix4x4.Identity, DrawMaterial, SortingLayerOrder, SortingOrder);
    }
}
