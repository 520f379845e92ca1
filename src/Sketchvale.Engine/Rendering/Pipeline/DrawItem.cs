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

    /// <summary>The order, distance and identity of the sorting group the draw belongs to; its own order, distance and 0 without one.</summary>
    public int GroupOrder;
    public float GroupDepth;
    public int GroupId;
}

/// <summary>
/// Back to front: queue, sorting layer, the order in layer and distance of the draw's sorting group (its own without
/// one), farther first, the group, then within it the order in layer, farther first, and the order drawn.
/// </summary>
internal static class DrawItemOrder
{
    public static int Compare(in DrawItem a, in DrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
        if (a.GroupOrder != b.GroupOrder) return a.GroupOrder.CompareTo(b.GroupOrder);
        if (a.GroupDepth != b.GroupDepth) return b.GroupDepth.CompareTo(a.GroupDepth);
        if (a.GroupId != b.GroupId) return a.GroupId.CompareTo(b.GroupId);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
