using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// One host's drawable world: its enabled cameras and renderers, and the immediate mesh draws queued for the
/// current frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameHost _host;
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Room for the enabled renderers from the start: a fight enables more of them than its arena loaded with (the
    /// ice moth's pots and flowers, their flames and shards, past 512), and the list grown then would be garbage in
    /// the middle of play.
    /// </summary>
    private const int RendererRoom = 2048;

    private readonly List<Renderer> _renderers = new(RendererRoom);
    private ImmediateDraw[] _immediate = new ImmediateDraw[64];
    private long _immediateFrame = -1;

    private RenderWorld(GameHost host)
    {
        _host = host;
        host.FrameSystems.Add(new ParticleStepper(this));
    }

    public static RenderWorld Current => For(GameHost.Current);

    public static RenderWorld For(GameHost host) => host.Service(h => new RenderWorld(h));

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal List<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>Counts every change of a parent in the host: a renderer finds its sorting group again after one.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal int ImmediateCount => _immediateFrame == _host.Time.FrameCount ? ImmediateLength : 0;
    private int ImmediateLength { get; set; }

    internal ReadOnlySpan<ImmediateDraw> Immediate => _immediate.AsSpan(0, ImmediateCount);

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        if (renderer.WorldIndex >= 0) return;
        renderer.WorldIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        var i = renderer.WorldIndex;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], renderer)) return;
        var last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].WorldIndex = i;
        }
        _renderers.RemoveAt(last);
        renderer.WorldIndex = -1;
    }

    /// <summary>Queues a draw for the current frame only.</summary>
    internal void QueueImmediate(Mesh mesh, in Matrix4x4 matrix, Material material, int layer, Camera? camera, int subMesh, SortingGroup? group)
    {
        var frame = _host.Time.FrameCount;
        if (_immediateFrame != frame)
        {
            Array.Clear(_immediate, 0, ImmediateLength);
            ImmediateLength = 0;
            _immediateFrame = frame;
        }
        if (ImmediateLength == _immediate.Length) Array.Resize(ref _immediate, _immediate.Length * 2);
        _immediate[ImmediateLength++] = new ImmediateDraw(mesh, matrix, material, layer, camera, subMesh, group);
    }

    /// <summary>The enabled camera tagged "MainCamera", else any enabled camera, else null.</summary>
    internal Camera? MainCamera()
    {
        Camera? any = null;
        foreach (var c in _cameras)
        {
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (c.CompareTag("MainCamera")) return c;
            any ??= c;
        }
        return any;
    }
}

/// <summary>A mesh drawn for one frame by <see cref="Graphics.DrawMesh"/>.</summary>
internal readonly record struct ImmediateDraw(Mesh Mesh, Matrix4x4 Matrix, Material Material, int Layer, Camera? Camera, int SubMesh, SortingGroup? Group);
