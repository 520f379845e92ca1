using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Gathers triangles into as few device draws as possible: consecutive triangles that share a texture, wrap,
/// cut-off and clip go out as one batch, so draw calls grow with materials rather than with objects. For a device
/// that keeps meshes, a batch also says which of its triangles are which mesh's, and which meshes are drawn as
/// they were in the last frame (<see cref="MeshRun"/>). A frame's vertices stay where they were added until the
/// frame after next, so that a mesh standing in the world while the camera moves is copied from the last frame's
/// rather than placed again (<see cref="CopyFromLastFrame"/>).
/// </summary>
internal sealed class TriangleBatcher
{
    private const int FlushAt = 60_000;
    private Vector3[] _positions = new Vector3[4096];
    private Color32[] _colors = new Color32[4096];
    private Vector2[] _uvs = new Vector2[4096];
    private Vector3[] _lastPositions = new Vector3[4096];
    private Color32[] _lastColors = new Color32[4096];
    private Vector2[] _lastUvs = new Vector2[4096];
    private int _lastCount;

    /// <summary>Where the batch being gathered begins among the frame's vertices.</summary>
    private int _batchStart;

    private int _count;
    private Vector3[] _cornerPositions = new Vector3[1024];
    private Color32[] _cornerColors = new Color32[1024];
    private Vector2[] _cornerUvs = new Vector2[1024];
    private MeshRun[] _runs = new MeshRun[256];
    private int _runCount;
    private Texture2D? _texture;
    private TextureWrap _wrap;
    private float _cutoff;
    private Rect? _clip;

    public IRenderDevice? Device { get; set; }

    /// <summary>Device draws issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    public int Vertices { get; set; }

    /// <summary>Vertices added to the frame so far; where the next one goes.</summary>
    public int Count => _count;

    /// <summary>Starts a frame: the vertices of the one that ends are kept for it to copy from.</summary>
    public void BeginFrame()
    {
        Flush();
        (_positions, _lastPositions) = (_lastPositions, _positions);
        (_colors, _lastColors) = (_lastColors, _colors);
        (_uvs, _lastUvs) = (_lastUvs, _uvs);
        _lastCount = _count;
        _count = 0;
        _batchStart = 0;
    }

    /// <summary>Starts a run of triangles with this state; flushes what came before when the state differs.</summary>
    public void Use(Texture2D? texture, TextureWrap wrap, float cutoff, Rect? clip)
    {
        if ((_count > _batchStart || _runCount > 0) && (!ReferenceEquals(texture, _texture) || wrap != _wrap || cutoff != _cutoff || clip != _clip)) Flush();
        _texture = texture;
        _wrap = wrap;
        _cutoff = cutoff;
        _clip = clip;
    }

    /// <summary>Room for the given number of vertices, flushing first when the batch is long.</summary>
    public void Reserve(int vertices)
    {
        if (_count > _batchStart && _count - _batchStart + vertices > FlushAt) Flush();
        var need = _count + vertices;
        if (need <= _positions.Length) return;
        var size = Math.Max(need, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _uvs, size);
    }

    /// <summary>Reused room for a mesh's vertices as they are drawn (placed in the world, coloured, their texture coordinates set), before its triangles are added.</summary>
    public (Vector3[] Positions, Color32[] Colors, Vector2[] Uvs) Corners(int vertices)
    {
        if (vertices > _cornerPositions.Length)
        {
            var size = Math.Max(vertices, _cornerPositions.Length * 2);
            _cornerPositions = new Vector3[size];
            _cornerColors = new Color32[size];
            _cornerUvs = new Vector2[size];
        }
        return (_cornerPositions, _cornerColors, _cornerUvs);
    }

    /// <summary>Adds one vertex; call <see cref="Reserve"/> first.</summary>
    public void Add(Vector3 position, Color32 color, Vector2 uv)
    {
        _positions[_count] = position;
        _colors[_count] = color;
        _uvs[_count] = uv;
        _count++;
    }

    /// <summary>The room for so many vertices after the frame's (call <see cref="Reserve"/> first), to be counted in by <see cref="Added"/>.</summary>
    public void Room(int vertices, out Span<Vector3> positions, out Span<Color32> colors, out Span<Vector2> uvs)
    {
        positions = _positions.AsSpan(_count, vertices);
        colors = _colors.AsSpan(_count, vertices);
        uvs = _uvs.AsSpan(_count, vertices);
    }

    /// <summary>Counts in the vertices written to the start of <see cref="Room"/>.</summary>
    public void Added(int vertices) => _count += vertices;

    /// <summary>
    /// Adds the last frame's vertices from <paramref name="start"/> on again (a mesh placed then that stands as it
    /// stood) and returns where they now begin.
    /// </summary>
    public int CopyFromLastFrame(int start, int vertices)
    {
        Reserve(vertices);
        var at = _count;
        _lastPositions.AsSpan(start, vertices).CopyTo(_positions.AsSpan(at));
        _lastColors.AsSpan(start, vertices).CopyTo(_colors.AsSpan(at));
        _lastUvs.AsSpan(start, vertices).CopyTo(_uvs.AsSpan(at));
        _count += vertices;
        return at;
    }

    /// <summary>Whether the last frame's vertices from start on, so many, were all added in it.</summary>
    public bool AddedLastFrame(int start, int vertices) => start >= 0 && vertices >= 0 && start + vertices <= _lastCount;

    /// <summary>The vertices added since <paramref name="start"/> are one mesh's, to be kept under the device's slot.</summary>
    public void Kept(int slot, int start) => AddRun(new MeshRun(start - _batchStart, _count - start, slot, -1));

    /// <summary>
    /// A mesh drawn as the device made it in the last frame under the slot <paramref name="from"/>, kept under
    /// <paramref name="slot"/> from now on; it adds no vertices to the batch, but counts the ones it draws.
    /// </summary>
    public void Repeat(int slot, int from, int vertices)
    {
        AddRun(new MeshRun(_count - _batchStart, 0, slot, from));
        Vertices += vertices;
    }

    private void AddRun(MeshRun run)
    {
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runCount * 2);
        _runs[_runCount++] = run;
    }

    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        Reserve(6);
        var a = new Vector3(min.X, min.Y, 0);
        var b = new Vector3(max.X, min.Y, 0);
        var c = new Vector3(max.X, max.Y, 0);
        var d = new Vector3(min.X, max.Y, 0);
        var ua = uvMin;
        var ub = new Vector2(uvMax.X, uvMin.Y);
        var uc = uvMax;
        var ud = new Vector2(uvMin.X, uvMax.Y);
        Add(a, color, ua);
        Add(b, color, ub);
        Add(c, color, uc);
        Add(a, color, ua);
        Add(c, color, uc);
        Add(d, color, ud);
    }

    public void Flush()
    {
        var count = _count - _batchStart;
        if ((count == 0 && _runCount == 0) || Device is null)
        {
            _batchStart = _count;
            _runCount = 0;
            return;
        }
        // What is added stays where it is until the frame after next (a resize leaves the old arrays as they were).
        Device.Draw(new DrawBatch(_positions, _colors, _uvs, _batchStart, count, _texture, _wrap, _cutoff, _clip, _runs.AsSpan(0, _runCount)));
        DrawCalls++;
        Vertices += count;
        _batchStart = _count;
        _runCount = 0;
    }
}
