using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Triangles collected in screen pixels for one painter call: what turned objects, nine-slices, radial fills and
/// text are drawn with. The buffers are shared and reused, so painting does not allocate once they have grown.
/// </summary>
internal static class UIMesh
{
    private static Vector2[] _positions = new Vector2[384];
    private static Vector2[] _uvs = new Vector2[384];
    private static Color[] _colors = new Color[384];
    private static int _count;

    public static int Count => _count;

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        if (_count + 3 > _positions.Length) Grow();
        _positions[_count] = a;
        _positions[_count + 1] = b;
        _positions[_count + 2] = c;
        _uvs[_count] = uvA;
        _uvs[_count + 1] = uvB;
        _uvs[_count + 2] = uvC;
        _colors[_count] = color;
        _colors[_count + 1] = color;
        _colors[_count + 2] = color;
        _count += 3;
    }

    /// <summary>A quad from corners in order lower-left, upper-left, upper-right, lower-right, with their texture coordinates.</summary>
    public static void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        Triangle(p0, p1, p2, uv0, uv1, uv2, color);
        Triangle(p0, p2, p3, uv0, uv2, uv3, color);
    }

    /// <summary>A local rectangle mapped to the screen, with a rectangle of texture coordinates.</summary>
    public static void Rect(Rect local, Rect uv, in Matrix3x2 toScreen, Color color) => Quad(
        Vector2.Transform(local.Min, toScreen), Vector2.Transform(new Vector2(local.X, local.YMax), toScreen),
        Vector2.Transform(local.Max, toScreen), Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen),
        uv.Min, new Vector2(uv.X, uv.YMax), uv.Max, new Vector2(uv.XMax, uv.Y), color);

    /// <summary>Hands the collected triangles to the painter and starts over.</summary>
    public static void Flush(IScreenPainter painter, Texture2D? texture)
    {
        if (_count == 0) return;
        painter.FillTriangles(_positions.AsSpan(0, _count), _colors.AsSpan(0, _count),
            texture is null ? ReadOnlySpan<Vector2>.Empty : _uvs.AsSpan(0, _count), texture);
        _count = 0;
    }

    private static void Grow()
    {
        var size = _positions.Length * 2;
        Array.Resize(ref _positions, size);
        Array.Resize(ref _uvs, size);
        Array.Resize(ref _colors, size);
    }
}
