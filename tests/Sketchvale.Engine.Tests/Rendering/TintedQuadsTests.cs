using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// Textured rectangles each in a translucent tint of its own, as particles and outlines draw them: the CPU
/// renderer draws such a run in one go, and every rectangle must still land where it is, in its own colour, over
/// the ones drawn before it and under the ones after.
/// </summary>
public sealed class TintedQuadsTests : IDisposable
{
    private const int Size = 64;
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(Size, Size) });

    public void Dispose() => _host.Dispose();

    /// <summary>Rectangles in drawing order: two overlapping on the left, two far off on the right, a fifth over the first.</summary>
    private static readonly (Vector2 Min, Vector2 Max, Color Tint)[] Quads =
    [
        (new(-0.9f, -0.2f), new(-0.3f, 0.4f), new Color(0.9f, 0.1f, 0.1f, 0.6f)),
        (new(-0.6f, -0.5f), new(0f, 0.1f), new Color(0.1f, 0.8f, 0.2f, 0.5f)),
        (new(0.2f, -0.9f), new(0.6f, -0.5f), new Color(0.2f, 0.3f, 0.9f, 0.7f)),
        (new(0.4f, -0.7f), new(0.9f, -0.2f), new Color(0.95f, 0.8f, 0.1f, 0.4f)),
        (new(-0.8f, 0.2f), new(-0.5f, 0.8f), new Color(0.5f, 0.1f, 0.7f, 0.8f)),
    ];

    public static TheoryData<float, float> Points => new()
    {
        { -0.8f, -0.1f }, { -0.45f, -0.05f }, { -0.15f, -0.35f }, { 0.3f, -0.8f }, { 0.5f, -0.6f }, { 0.8f, -0.3f },
        { -0.65f, 0.3f }, { -0.65f, 0.6f }, { 0.1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Each_tinted_rectangle_blends_over_those_before_it_in_its_own_colour(float x, float y)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        RenderScenes.MeshObject("Sparks", Sparks(), new Material(Shader.Textured) { MainTexture = Speckled() });
        _host.RunFrame();

        var expected = Color.White;
        foreach (var (min, max, tint) in Quads)
        {
            if (x < min.X || x > max.X || y < min.Y || y > max.Y) continue;
            expected = new Color(
                tint.R * tint.A + expected.R * (1 - tint.A),
                tint.G * tint.A + expected.G * (1 - tint.A),
                tint.B * tint.A + expected.B * (1 - tint.A));
        }
        var pixel = _host.Renderer!.CaptureFrame().GetPixel((int)((x + 1) * Size / 2), (int)((y + 1) * Size / 2));
        RenderScenes.AssertColor(expected, pixel, 0.03f);
    }

    [Fact]
    public void A_texture_of_one_colour_multiplies_the_triangles_it_draws_by_that_colour()
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var tint = new Color(0.8f, 0.6f, 1f);
        var mesh = new Mesh("Fan")
        {
            Vertices = [new(-0.9f, -0.9f, 0), new(0.9f, -0.9f, 0), new(0f, 0.9f, 0)],
            Uv = [new(0, 0), new(1, 0), new(0.5f, 1)],
            Colors32 = [tint, tint, tint],
            Triangles = [0, 1, 2],
        };
        var texel = new Color(0.5f, 1f, 0.25f, 0.8f);
        var image = new CpuImage(2, 2);
        for (var i = 0; i < 4; i++) image.SetPixel(i % 2, i / 2, texel);
        RenderScenes.MeshObject("Fan", mesh, new Material(Shader.Textured) { MainTexture = new Texture2D(image) { Name = "Flat" } });
        _host.RunFrame();

        var a = texel.A;
        var expected = new Color(tint.R * texel.R * a + 1 - a, tint.G * texel.G * a + 1 - a, tint.B * texel.B * a + 1 - a);
        RenderScenes.AssertColor(expected, _host.Renderer!.CaptureFrame().GetPixel(Size / 2, Size / 3), 0.03f);
    }

    /// <summary>One mesh of all the rectangles, each tinted by its vertex colours.</summary>
    private static Mesh Sparks() => RenderScenes.TintedRects("Sparks", Quads.Select(q => (q.Min, q.Max, (Color32)q.Tint)));

    /// <summary>White but for one grey corner texel, which no sampled point reaches: not one colour, so not a plain fill.</summary>
    private static Texture2D Speckled()
    {
        var image = new CpuImage(16, 16);
        for (var ty = 0; ty < 16; ty++)
        for (var tx = 0; tx < 16; tx++)
            image.SetPixel(tx, ty, tx == 0 && ty == 0 ? new Color(0.5f, 0.5f, 0.5f) : Color.White);
        return new Texture2D(image) { Name = "Speckled" };
    }
}
