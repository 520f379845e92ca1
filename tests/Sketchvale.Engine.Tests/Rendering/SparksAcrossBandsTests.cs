using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// Tinted textured rectangles (particles' sparks, and a few large enough to be drawn on their own) scattered over the
/// whole screen and drifting by fractions of a pixel, so that every frame some of them lie across the rows where one
/// band of the screen ends and the next begins. One lying across a band's edge, even by a hair, lays down its pixels
/// in both bands it reaches, so the screen painted in bands is the screen painted whole in one.
/// </summary>
public sealed class SparksAcrossBandsTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(0.37f)]
    [InlineData(1.5f)]
    public void Sparks_across_the_bands_edges_are_painted_as_on_a_screen_painted_whole(float drift)
    {
        RenderScenes.AssertSamePictures(Play(bands: 1, drift), Play(bands: 6, drift), "painted in bands differs from the screen painted whole");
    }

    private static List<CpuImage> Play(int bands, float drift)
    {
        var renderer = new HeadlessRenderer(Width, Height, bands);
        using var host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer });
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var sparks = RenderScenes.MeshObject("Sparks", Sparks(), new Material(Shader.Textured) { MainTexture = Speckled() });
        var looks = new List<CpuImage>();
        for (var frame = 0; frame < 12; frame++)
        {
            // In pixels of the screen: 720 of them from y = -1 to 1.
            sparks.Transform.Position = new Vector3(frame * drift * 0.7f, frame * drift, 0) * (2f / Height);
            if (bands == 1) renderer.RedrawWhole();
            host.RunFrame();
            if (frame % 3 == 2) looks.Add(renderer.CaptureFrame());
        }
        return looks;
    }

    /// <summary>
    /// One mesh of rectangles on a grid a little finer than a band's rows: small ones of 7 by 5 pixels, each in a tint
    /// of its own, and every seventh one of 48 by 40 over the ones before it, only see-through (a texture's tints are
    /// baked once asked for in two frames, and a large rectangle in a tint not baked yet is drawn a shade apart).
    /// </summary>
    private static Mesh Sparks()
    {
        var pixel = 2f / Height;
        var rects = new List<(Vector2, Vector2, Color32)>();
        var index = 0;
        for (var row = 0; row < 24; row++)
        for (var column = 0; column < 30; column++, index++)
        {
            var large = index % 7 == 0;
            var corner = new Vector2(column * 43.3f + row * 3.1f - Width / 2f, row * 31.7f - Height / 2f + 2f) * pixel;
            var size = (large ? new Vector2(48, 40) : new Vector2(7, 5)) * pixel;
            var alpha = 0.45f + index % 4 * 0.15f;
            var tint = large ? Color.White.WithAlpha(alpha) : new Color(0.2f + column % 5 * 0.15f, 0.9f - row % 4 * 0.2f, 0.3f + index % 3 * 0.3f, alpha);
            rects.Add((corner, corner + size, tint));
        }
        return RenderScenes.TintedRects("Sparks", rects);
    }

    /// <summary>A soft dot with a grey ring, not one colour, so each rectangle is sampled rather than filled.</summary>
    private static Texture2D Speckled()
    {
        var image = new CpuImage(16, 16);
        for (var ty = 0; ty < 16; ty++)
        for (var tx = 0; tx < 16; tx++)
        {
            var d = MathF.Sqrt((tx - 7.5f) * (tx - 7.5f) + (ty - 7.5f) * (ty - 7.5f)) / 8f;
            image.SetPixel(tx, ty, new Color(1f - 0.5f * d, 1f - 0.3f * d, 1f, Math.Clamp(1.2f - d, 0f, 1f)));
        }
        return new Texture2D(image) { Name = "Speckled" };
    }
}
