using System.Numerics;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>Small scenes built in code for the rendering tests.</summary>
internal static class RenderScenes
{
    /// <summary>An orthographic camera at z = -10 looking along +Z that shows world x and y from -size to size on a square target.</summary>
    public static Camera OrthoCamera(float size = 1f, RenderTexture? target = null, Color? background = null)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>()!;
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.TargetTexture = target;
        camera.BackgroundColor = background ?? Color.White;
        return camera;
    }

    public static Mesh Quad(Vector2 min, Vector2 max, Color color)
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = new[] { new Vector3(min.X, min.Y, 0), new Vector3(max.X, min.Y, 0), new Vector3(max.X, max.Y, 0), new Vector3(min.X, max.Y, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Colors32 = new Color32[] { color, color, color, color },
        };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return mesh;
    }

    /// <summary>One mesh of textured rectangles in drawing order, each tinted by its vertex colours, as particles draw theirs.</summary>
    public static Mesh TintedRects(string name, IEnumerable<(Vector2 Min, Vector2 Max, Color32 Tint)> rects)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        foreach (var (min, max, tint) in rects)
        {
            var first = vertices.Count;
            vertices.AddRange([new(min.X, min.Y, 0), new(max.X, min.Y, 0), new(max.X, max.Y, 0), new(min.X, max.Y, 0)]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            colors.AddRange([tint, tint, tint, tint]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new Mesh(name) { Vertices = vertices.ToArray(), Uv = uv.ToArray(), Colors32 = colors.ToArray(), Triangles = triangles.ToArray() };
    }

    public static MeshRenderer MeshObject(string name, Mesh mesh, Material? material = null, int layer = 0, float z = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        var r = go.AddComponent<MeshRenderer>()!;
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Fails at the first pixel where two renderers' pictures of the same moments differ; the message names the picture and the pixel.</summary>
    public static void AssertSamePictures(List<CpuImage> expected, List<CpuImage> actual, string how)
    {
        Xunit.Assert.Equal(expected.Count, actual.Count);
        for (var frame = 0; frame < expected.Count; frame++)
        {
            var want = expected[frame].Pixels;
            var got = actual[frame].Pixels;
            var width = expected[frame].Width;
            for (var i = 0; i < want.Length; i++)
                Xunit.Assert.True(want[i] == got[i], $"picture {frame}: the pixel at ({i / 4 % width}, {i / 4 / width}) {how}");
        }
    }

    public static void AssertColor(Color expected, Color actual, float tolerance = 0.02f)
    {
        var ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
                 && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance;
        Xunit.Assert.True(ok, $"expected {expected.ToHtml(true)}, got {actual.ToHtml(true)}");
    }
}
