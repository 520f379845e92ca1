using System.Numerics;
using System.Runtime.InteropServices;

namespace Sketchvale.Engine;

/// <summary>
/// What decided each mesh's screen triangles in the last frame, so that one that stands (the same mesh version,
/// matrix, colours and texture mapping) is sent to a device that keeps meshes (<see cref="IKeepsMeshes"/>) as
/// "the same as before" instead of vertex by vertex, and, when the device cannot use what it made (the camera
/// moved), its vertices placed in the world last frame are copied rather than placed again. A mesh drawn more
/// than once in a frame (a shared mesh, two cameras) has an entry per drawing, in the order they come; meshes not
/// drawn in a frame are forgotten.
/// </summary>
internal sealed class StandingMeshes
{
    private readonly Dictionary<Key, Entry> _entries = new();
    private int _drawn;

    public StandingMeshes(IKeepsMeshes? keeper)
    {
        Keeper = keeper;
    }

    /// <summary>The device that keeps what it made of the meshes, when it does.</summary>
    public IKeepsMeshes? Keeper { get; }

    /// <summary>The frame being drawn, counted from 1.</summary>
    public long Frame => _frame;

    private long _frame;

    public void BeginFrame()
    {
        _frame++;
        _drawn = 0;
    }

    /// <summary>Forgets the meshes this frame did not draw, so that the meshes of destroyed objects are not kept alive.</summary>
    public void EndFrame()
    {
        if (_entries.Count == _drawn) return;
        // A dictionary may lose entries while it is walked.
        foreach (var (key, entry) in _entries)
            if (entry.Frame != _frame) _entries.Remove(key);
    }

    /// <summary>
    /// The entry of the mesh's next drawing this frame: the device's slot it was kept under, what it looked like and
    /// how many vertices it sent. Valid until the next call.
    /// </summary>
    public ref Entry Find(Mesh mesh, int subMesh)
    {
        ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, new Key(mesh, subMesh, 0), out _);
        _drawn++;
        if (first.Frame != _frame)
        {
            first.Frame = _frame;
            first.Drawings = 1;
            return ref first;
        }
        var drawing = first.Drawings++;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, new Key(mesh, subMesh, drawing), out _);
        entry.Frame = _frame;
        return ref entry;
    }

    /// <summary>What decides a mesh's triangles besides the mesh itself: its version, where it is and how it is coloured and mapped.</summary>
    internal readonly record struct Look(int Version, Matrix4x4 Matrix, Color32 Tint, bool KeepVertexRgb, Vector2 Scale, Vector2 Offset);

    internal struct Entry
    {
        public long Frame;

        /// <summary>On a mesh's first drawing of the frame: how many drawings it has had so far.</summary>
        public int Drawings;

        public Look Look;
        public MeshSlot Slot;
        public int Vertices;

        /// <summary>The frame whose vertices hold the mesh placed in the world (0 for none), and where among them it begins.</summary>
        public long PlacedFrame;

        public int Placed;

        /// <summary>The vertices the mesh's triangles name, from the first to one past the last, found at <see cref="UsedVersion"/> of the mesh when <see cref="UsedKnown"/>.</summary>
        public (int First, int End) Used;

        public int UsedVersion;
        public bool UsedKnown;
    }

    private readonly record struct Key(Mesh Mesh, int SubMesh, int Drawing);
}
