using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Triangles in target pixels (y down), three vertices each: positions, texture pixels and colours, in reused
/// arrays; for the screen's, also what each triangle looks like as one number and the box round it (by triangle).
/// </summary>
internal sealed class ProjectedVertices
{
    public SKPoint[] Points = new SKPoint[8192];
    public SKPoint[] Texs = new SKPoint[8192];
    public SKColor[] Colors = new SKColor[8192];
    public ulong[] TriangleHashes = new ulong[8192 / 3 + 1];
    public SKRect[] TriangleBounds = new SKRect[8192 / 3 + 1];

    public int Count { get; set; }

    /// <summary>Room for the given total number of vertices.</summary>
    public void Reserve(int vertices)
    {
        if (vertices <= Points.Length) return;
        var size = Math.Max(vertices, Points.Length * 2);
        Array.Resize(ref Points, size);
        Array.Resize(ref Texs, size);
        Array.Resize(ref Colors, size);
        Array.Resize(ref TriangleHashes, size / 3 + 1);
        Array.Resize(ref TriangleBounds, size / 3 + 1);
    }
}
