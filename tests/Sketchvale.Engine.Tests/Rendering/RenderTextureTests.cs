/*
 * Draws small scenes through the headless renderer and checks single pixels of the result. Most
 * tests aim an orthographic camera of size 1 at a square render texture, so world -1 to 1 spans
 * its full width and height, and GetPixel counts y from the bottom. The usual path is to build the
 * scene, run one frame, then read the texture back directly or through a PNG. The scenes share one
 * host, whose 320 by 180 screen matters only to the test that switches screen drawing off.
 */
using System.Numerics;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class RenderTextureTests : IDisposable
{
    private readonly string _folder = TestFolder.New("rt");
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(320, 180) });

    /// <summary>
    /// The host goes first, so it is shut down before the folder holding the test's PNG is deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        TestFolder.Delete(_folder);
    }

    [Fact]
    public void A_quad_and_a_triangle_drawn_into_a_render_texture_land_on_the_expected_pixels_of_its_png()
    {
        var rt = new RenderTexture(64, 64);
        RenderScenes.OrthoCamera(1f, rt, Color.White);
        RenderScenes.MeshObject("Red quad", RenderScenes.Quad(new Vector2(0, 0), new Vector2(1, 1), Color.Red));
        // One world unit is 32 pixels here, so the long edge runs where pixel x + y is 32. Pixel
        // (20, 8) sums to 28 and is blue; (28, 28) sums to 56 and stays white.
        var triangle = new Mesh("Triangle")
        {
            Vertices = new[] { new Vector3(-1, -1, 0), new Vector3(0, -1, 0), new Vector3(-1, 0, 0) },
            Colors32 = new Color32[] { Color.Blue, Color.Blue, Color.Blue },
        };
        triangle.Triangles = new[] { 0, 1, 2 };
        RenderScenes.MeshObject("Blue triangle", triangle);

        _host.RunFrame();
        var file = Path.Combine(_folder, "rt.png");
        rt.SavePng(file);
        var png = CpuImage.DecodePng(File.ReadAllBytes(file));

        Assert.Equal((64, 64), (png.Width, png.Height));
        // The upper-right quarter is the red quad (y counts from the bottom).
        RenderScenes.AssertColor(Color.Red, png.GetPixel(48, 48));
        RenderScenes.AssertColor(Color.Red, png.GetPixel(33, 62));
        // The blue triangle fills the lower-left corner below its diagonal, not above it.
        RenderScenes.AssertColor(Color.Blue, png.GetPixel(4, 4));
        RenderScenes.AssertColor(Color.Blue, png.GetPixel(20, 8));
        RenderScenes.AssertColor(Color.White, png.GetPixel(28, 28));
        // Background elsewhere.
        RenderScenes.AssertColor(Color.White, png.GetPixel(16, 48));
        RenderScenes.AssertColor(Color.White, png.GetPixel(48, 16));
        // The PNG is upright: its first stored row is the top of the picture, where the red quad is on the right.
        Assert.Equal(255, png.Pixels[(0 * 64 + 48) * 4]);
        // Red alone would not tell the quad from the white background, which also has 255 there; a
        // green of 0 does.
        Assert.Equal(0, png.Pixels[(0 * 64 + 48) * 4 + 1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pipeline_that_leaves_the_screen_undrawn_still_draws_into_render_textures(bool drawsScreen)
    {
        var rt = new RenderTexture(16, 16);
        RenderScenes.OrthoCamera(1f, rt, Color.White);
        // A second camera with no target draws the same quad to the screen over blue. When screen
        // drawing is off, neither the quad's red nor this blue may appear.
        RenderScenes.OrthoCamera(1f, null, Color.Blue);
        RenderScenes.MeshObject("Red quad", RenderScenes.Quad(new Vector2(-1, -1), new Vector2(1, 1), Color.Red));
        var renderer = (HeadlessRenderer)_host.Renderer!;
        renderer.Pipeline.DrawsScreen = drawsScreen;

        _host.RunFrame();

        RenderScenes.AssertColor(Color.Red, rt.ReadPixels().GetPixel(8, 8));
        var screen = renderer.CaptureFrame().GetPixel(160, 90);
        if (drawsScreen) RenderScenes.AssertColor(Color.Red, screen);
        else Assert.True(screen.R < 0.1f && screen.B < 0.1f, $"the screen is left undrawn, not {screen}");
    }

    [Fact]
    public void A_cleared_render_texture_keeps_transparency_and_alpha_blends_over_it()
    {
        var rt = new RenderTexture(16, 16);
        var camera = RenderScenes.OrthoCamera(1f, rt, Color.Clear);
        // Covers only the lower half, pixel rows 0 to 7, so row 12 shows the untouched clear
        // background and row 4 the blend.
        RenderScenes.MeshObject("Half", RenderScenes.Quad(new Vector2(-1, -1), new Vector2(1, 0), Color.Red.WithAlpha(0.5f)));

        _host.RunFrame();
        var image = rt.ReadPixels();

        RenderScenes.AssertColor(Color.Clear, image.GetPixel(8, 12));
        // The colour read back is not multiplied by its alpha: red stays 1 at alpha 0.5, where a
        // multiplied value of 0.5 would fall outside the tolerance.
        RenderScenes.AssertColor(Color.Red.WithAlpha(0.5f), image.GetPixel(8, 4));

        camera.Enabled = false;
        // Takes effect without another frame: the read that follows already sees green.
        rt.Clear(Color.Green);
        RenderScenes.AssertColor(Color.Green, rt.ReadPixels().GetPixel(8, 4));
    }

    [Fact]
    public void Material_colour_tint_fade_and_cutoff_shape_the_drawn_pixels()
    {
        var rt = new RenderTexture(32, 32);
        RenderScenes.OrthoCamera(1f, rt, Color.White);
        // Half blue over white gives 0 × 0.5 + 1 × 0.5 = 0.5 in red and green, while blue stays 1.
        var faded = new Material(Shader.Unlit) { Color = new Color(0, 0, 1), Fade = 0.5f };
        RenderScenes.MeshObject("Faded", RenderScenes.Quad(new Vector2(-1, 0), new Vector2(0, 1), Color.White), faded);
        // The quad's alpha of 0.5 lies below the cutoff of 0.6, so its pixels are dropped whole
        // and the white background remains, not a grey blend.
        var cut = new Material(Shader.Unlit) { Cutoff = 0.6f };
        RenderScenes.MeshObject("Cut", RenderScenes.Quad(new Vector2(0, 0), new Vector2(1, 1), Color.Black.WithAlpha(0.5f)), cut);
        // Colour and tint multiply channel by channel: (1, 1, 0) times (1, 0, 1) leaves (1, 0, 0),
        // pure red.
        var tinted = new Material(Shader.Unlit) { Color = new Color(1, 1, 0), Tint = new Color(1, 0, 1) };
        RenderScenes.MeshObject("Tinted", RenderScenes.Quad(new Vector2(-1, -1), new Vector2(0, 0), Color.White), tinted);

        _host.RunFrame();
        var image = rt.ReadPixels();

        RenderScenes.AssertColor(new Color(0.5f, 0.5f, 1f), image.GetPixel(8, 24));
        RenderScenes.AssertColor(Color.White, image.GetPixel(24, 24));
        RenderScenes.AssertColor(Color.Red, image.GetPixel(8, 8));
    }
}
