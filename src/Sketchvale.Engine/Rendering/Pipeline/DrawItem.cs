using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>One mesh (or sub-mesh) to draw with a material through a matrix, with what orders it.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Matrix4x4 Matrix;
    public Material Material;
    public int Queue;
    public int SortingLayer;
    public int SortingOrder;
    public float Depth;
    public int Sequence;
}

/// <summary>Back to front: queue, sorting layer, order in layer, then farther first, then the order drawn.</summary>
internal static class DrawItemOrder
{
    /// <summary>A sort given a comparer struct wraps it in a new delegate on every call; this one is made once.</summary>
    public static readonly Comparison<DrawItem> Comparison = static (a, b) => Compare(in a, in b);

    private static int Compare(in DrawItem a, in DrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
