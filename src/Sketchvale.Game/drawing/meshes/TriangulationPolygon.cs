namespace Sketchvale.Game.Drawing;

/// <summary>The input of a triangulation: outline contours and hole contours, each with a boundary mark.</summary>
public sealed class TriangulationPolygon
{
    public List<TriangulationContour> contours = new();

    public void Add(List<Vector2> points, int mark = 0, bool hole = false) =>
        contours.Add(new TriangulationContour(points, mark, hole));
}

/// <summary>One closed contour of a triangulation's input.</summary>
public sealed record TriangulationContour(List<Vector2> points, int mark, bool hole);
