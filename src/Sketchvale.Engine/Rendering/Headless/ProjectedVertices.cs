using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>Triangles in target pixels (y down), three vertices each: positions, texture pixels and colours, in reused arrays.</summary>
internal sealed class ProjectedVertices
{
    public SKPoint[] Points = new SKPoint[8192];
    public SKPoint[] Texs = new SKPoint[8192];
    public SKColor[] Colors = new SKColor[8192];

    public int Count { get; set; }

    /// <summary>Room for the given total number of vertices.</summary>
    public void Reserve(int vertices)
    {
        if (vertices <= Points.Length) return;
        var size = Math.Max(vertices, Points.Length * 2);
        Array.Resize(ref Points, size);
        Array.Resize(ref Texs, size);
        Array.Resize(ref Colors, size);
    }
}
