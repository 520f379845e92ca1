using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>The draws one camera collects in a frame; renderers add to it, the pipeline sorts and batches it.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private Vector3 _eye;
    private Vector3 _forward;

    internal int Count { get; private set; }
    internal Span<DrawItem> Items => _items.AsSpan(0, Count);

    /// <summary>The camera the draws are collected for.</summary>
    public Camera Camera { get; private set; } = null!;

    internal void Begin(Camera camera)
    {
        Camera = camera;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        Count = 0;
    }

    /// <summary>Adds a sub-mesh drawn through a matrix, sorted by the material's queue and the given sorting values.</summary>
    public void Add(Mesh mesh, int subMesh, in Matrix4x4 matrix, Material material, int sortingLayer, int sortingOrder)
    {
        if (mesh.VertexCount == 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var centre = Vector3.Transform(mesh.Bounds.Center, matrix);
        ref var item = ref _items[Count];
        item.Mesh = mesh;
        item.SubMesh = subMesh;
        item.Matrix = matrix;
        item.Material = material;
        item.Queue = material.RenderQueue;
        item.SortingLayer = sortingLayer;
        item.SortingOrder = sortingOrder;
        item.Depth = Vector3.Dot(centre - _eye, _forward);
        item.Sequence = Count;
        Count++;
    }

    /// <summary>Drops references so meshes and materials of destroyed objects are not kept alive.</summary>
    internal void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
