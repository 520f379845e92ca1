using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Builds a flat strip along a polyline, facing the viewer: each point gets two vertices offset across the line
/// (perpendicular to both the line and the view axis), mitred at bends, with width and colour blended along it.
/// </summary>
internal sealed class Ribbon
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh Mesh { get; } = new("Ribbon");

    /// <summary>
    /// Fills the mesh; along[i] is each point's place on the line from 0 to 1, and widthScale (when not empty)
    /// multiplies each point's width.
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> along, bool loop, Vector3 viewAxis,
        float startWidth, float endWidth, Color startColor, Color endColor, ReadOnlySpan<float> widthScale = default)
    {
        var n = points.Length;
        if (n < 2)
        {
            Mesh.Clear();
            return;
        }
        var segments = loop ? n : n - 1;
        if (_vertices.Length != n * 2)
        {
            _vertices = new Vector3[n * 2];
            _colors = new Color32[n * 2];
        }
        if (_triangles.Length != segments * 6) _triangles = new int[segments * 6];

        for (var i = 0; i < n; i++)
        {
            var prev = i > 0 ? points[i - 1] : loop ? points[n - 1] : points[i];
            var next = i < n - 1 ? points[i + 1] : loop ? points[0] : points[i];
            var dIn = Direction(prev, points[i]);
            var dOut = Direction(points[i], next);
            if (dIn == Vector3.Zero) dIn = dOut;
            if (dOut == Vector3.Zero) dOut = dIn;
            var sideIn = Side(dIn, viewAxis);
            var sideOut = Side(dOut, viewAxis);
            var side = sideIn + sideOut;
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : sideOut;
            // Mitre: widen at bends so the strip keeps its width, but never more than twice.
            var cos = Vector3.Dot(side, sideOut);
            var mitre = cos > 0.5f ? 1f / cos : 2f;
            var t = along[i];
            var half = MathX.Lerp(startWidth, endWidth, t) * 0.5f * mitre * (widthScale.IsEmpty ? 1f : widthScale[i]);
            _vertices[i * 2] = points[i] + side * half;
            _vertices[i * 2 + 1] = points[i] - side * half;
            Color32 c = Color.Lerp(startColor, endColor, t);
            _colors[i * 2] = c;
            _colors[i * 2 + 1] = c;
        }
        for (var s = 0; s < segments; s++)
        {
            int a = s * 2, b = (s + 1) % n * 2;
            var k = s * 6;
            _triangles[k] = a;
            _triangles[k + 1] = b;
            _triangles[k + 2] = a + 1;
            _triangles[k + 3] = a + 1;
            _triangles[k + 4] = b;
            _triangles[k + 5] = b + 1;
        }
        Mesh.Vertices = _vertices;
        Mesh.Colors32 = _colors;
        Mesh.Triangles = _triangles;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private static Vector3 Side(Vector3 direction, Vector3 viewAxis)
    {
        var s = Vector3.Cross(viewAxis, direction);
        return s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.UnitY;
    }
}
