using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Triangles collected in screen pixels for one painter call: what turned objects, nine-slices, radial fills and
/// text are drawn with. The buffers are reused, so painting does not allocate once they have grown; each thread has
/// its own, since games running side by side paint at the same time and one painter call never spans two threads.
/// </summary>
internal static class UIMesh
{
    [ThreadStatic] private static Buffers? _ofThread;

    private static Buffers B => _ofThread ??= new Buffers();

    public static int Count => B.Count;

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        var m = B;
        if (m.Count + 3 > m.Positions.Length) m.Grow();
        var n = m.Count;
        m.Positions[n] = a;
        m.Positions[n + 1] = b;
        m.Positions[n + 2] = c;
        m.Uvs[n] = uvA;
        m.Uvs[n + 1] = uvB;
        m.Uvs[n + 2] = uvC;
        m.Colors[n] = color;
        m.Colors[n + 1] = color;
        m.Colors[n + 2] = color;
        m.Count = n + 3;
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
        var m = B;
        if (m.Count == 0) return;
        painter.FillTriangles(m.Positions.AsSpan(0, m.Count), m.Colors.AsSpan(0, m.Count),
            texture is null ? ReadOnlySpan<Vector2>.Empty : m.Uvs.AsSpan(0, m.Count), texture);
        m.Count = 0;
    }

    private sealed class Buffers
    {
        public Vector2[] Positions = new Vector2[384];
        public Vector2[] Uvs = new Vector2[384];
        public Color[] Colors = new Color[384];
        public int Count;

        public void Grow()
        {
            var size = Positions.Length * 2;
            Array.Resize(ref Positions, size);
            Array.Resize(ref Uvs, size);
            Array.Resize(ref Colors, size);
        }
    }
}
