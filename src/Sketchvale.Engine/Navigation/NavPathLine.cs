using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Shows the navigation path between two objects with the <see cref="LineRenderer"/> on this object, laid over
/// the mesh's surface a little above it. The line is worked out again whenever either end or the mesh changes.
/// </summary>
public sealed class NavPathLine : Component
{
    [SceneField] private Transform? from;
    [SceneField] private Transform? to;
    [SceneField] private float lift = 0.1f;
    [SceneField] private float spacing = 0.5f;

    private readonly NavPath _path = new();
    private readonly List<Vector3> _points = new();
    private LineRenderer? _line;
    private NavMeshData? _drawnMesh;
    private Vector3 _drawnFrom;
    private Vector3 _drawnTo;

    public NavPath Path => _path;

    public Transform? From
    {
        get => from;
        set => from = value;
    }

    public Transform? To
    {
        get => to;
        set => to = value;
    }

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        var mesh = NavMesh.Current;
        if (_line is null || from is null || to is null || mesh is null) return;
        var start = from.Position;
        var end = to.Position;
        if (ReferenceEquals(mesh, _drawnMesh) && start == _drawnFrom && end == _drawnTo) return;
        _drawnMesh = mesh;
        _drawnFrom = start;
        _drawnTo = end;
        _points.Clear();
        if (mesh.CalculatePath(start, end, _path)) Drape(mesh);
        _line.Positions = _points.ToArray();
    }

    /// <summary>Corner to corner in short steps, each put on the surface below it.</summary>
    private void Drape(NavMeshData mesh)
    {
        var corners = _path.Corners;
        for (var i = 0; i < corners.Count; i++)
        {
            AddOnSurface(mesh, corners[i]);
            if (i + 1 == corners.Count) break;
            var steps = (int)(Vector3.Distance(corners[i], corners[i + 1]) / MathF.Max(spacing, 0.05f));
            for (var k = 1; k < steps; k++) AddOnSurface(mesh, Vector3.Lerp(corners[i], corners[i + 1], k / (float)steps));
        }
    }

    private void AddOnSurface(NavMeshData mesh, Vector3 point)
    {
        var onMesh = mesh.SamplePosition(point, out var hit, mesh.QueryVertical) ? hit.Position : point;
        _points.Add(onMesh + new Vector3(0f, lift, 0f));
    }
}
