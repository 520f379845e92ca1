using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// The draws one camera collects in a frame; renderers add to it, the pipeline sorts and batches it. A mesh whose
/// bounds lie wholly outside the camera's view is left out here: a stage's backdrop runs far past both edges of
/// the screen, and transforming, projecting and comparing its unseen shapes cost more than all that is seen.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private int[] _order = new int[256];
    private readonly Comparison<int> _byOrder;
    private Vector3 _eye;
    private Vector3 _forward;
    private Matrix4x4 _viewProjection;

    /// <summary>Made once: a sort given a comparer struct wraps it in a new delegate on every call.</summary>
    public DrawList() => _byOrder = (a, b) => DrawItemOrder.Compare(in _items[a], in _items[b]);

    internal int Count { get; private set; }
    internal Span<DrawItem> Items => _items.AsSpan(0, Count);

    /// <summary>
    /// The places of the draws in <see cref="Items"/>, back to front. The places are sorted, not the draws: a draw
    /// is over a hundred bytes, which a sort would copy at every comparison and move at every swap, and a crowd of
    /// creatures of dozens of parts each makes a thousand draws.
    /// </summary>
    internal ReadOnlySpan<int> Sorted()
    {
        if (_order.Length < Count) _order = new int[_items.Length];
        var order = _order.AsSpan(0, Count);
        for (var i = 0; i < order.Length; i++) order[i] = i;
        order.Sort(_byOrder);
        return order;
    }

    /// <summary>The camera the draws are collected for.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The sorting group the draws added now belong to (the collecting renderer's), or none.</summary>
    internal SortingGroup? Group;

    /// <summary>
    /// World units along x and y the draws added now are moved by: a parallax layer's, so that it lands on whole
    /// pixels as the camera does (see <see cref="WholePixels"/>).
    /// </summary>
    internal Vector2 Shift;

    internal void Begin(Camera camera, in Matrix4x4 viewProjection)
    {
        Camera = camera;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _viewProjection = viewProjection;
        Count = 0;
    }

    /// <summary>Adds a sub-mesh drawn through a matrix, sorted by the material's queue and the given sorting values.</summary>
    public void Add(Mesh mesh, int subMesh, in Matrix4x4 matrix, Material material, int sortingLayer, int sortingOrder)
    {
        if (Shift != Vector2.Zero)
        {
            var shifted = matrix;
            shifted.M41 += Shift.X;
            shifted.M42 += Shift.Y;
            AddAt(mesh, subMesh, shifted, material, sortingLayer, sortingOrder);
            return;
        }
        AddAt(mesh, subMesh, matrix, material, sortingLayer, sortingOrder);
    }

    private void AddAt(Mesh mesh, int subMesh, in Matrix4x4 matrix, Material material, int sortingLayer, int sortingOrder)
    {
        if (mesh.VertexCount == 0 || OutOfView(mesh.Bounds, matrix)) return;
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
        if (Group is { IsAlive: true } group)
        {
            item.GroupOrder = group.SortingOrder;
            item.GroupDepth = Vector3.Dot(group.StandingPoint - _eye, _forward);
            item.GroupId = group.InstanceId;
        }
        else
        {
            item.GroupOrder = sortingOrder;
            item.GroupDepth = item.Depth;
            item.GroupId = 0;
        }
        Count++;
    }

    /// <summary>
    /// Whether the box, carried by the matrix into clip space, lies wholly beyond one side of the view (left, right,
    /// bottom, top, near or far): then no point of what it holds can be drawn. Each side is a linear test on clip
    /// coordinates, whose least value over the box is its value at the centre less the extents' reach.
    /// </summary>
    private bool OutOfView(in Bounds bounds, in Matrix4x4 matrix)
    {
        var m = matrix * _viewProjection;
        var row1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var row2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var row3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var e = bounds.Extents;
        var c = Vector4.Transform(bounds.Center, m);
        return Beyond(c.X - c.W, Reach(e, row1.X - row1.W, row2.X - row2.W, row3.X - row3.W))
            || Beyond(-c.X - c.W, Reach(e, row1.X + row1.W, row2.X + row2.W, row3.X + row3.W))
            || Beyond(c.Y - c.W, Reach(e, row1.Y - row1.W, row2.Y - row2.W, row3.Y - row3.W))
            || Beyond(-c.Y - c.W, Reach(e, row1.Y + row1.W, row2.Y + row2.W, row3.Y + row3.W))
            || Beyond(c.Z - c.W, Reach(e, row1.Z - row1.W, row2.Z - row2.W, row3.Z - row3.W))
            || Beyond(-c.Z - c.W, Reach(e, row1.Z + row1.W, row2.Z + row2.W, row3.Z + row3.W));
    }

    private static float Reach(Vector3 extents, float x, float y, float z) =>
        extents.X * MathF.Abs(x) + extents.Y * MathF.Abs(y) + extents.Z * MathF.Abs(z);

    private static bool Beyond(float atCentre, float reach) => atCentre - reach > 0f;

    /// <summary>Drops references so meshes and materials of destroyed objects are not kept alive.</summary>
    internal void Clear()
    {
        Group = null;
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
