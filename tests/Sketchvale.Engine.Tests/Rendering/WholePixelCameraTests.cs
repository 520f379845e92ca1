using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The world is drawn at whole-pixel camera places: as the camera glides by parts of a pixel, what stands in the
/// world, and what stands in a parallax layer following the camera by its own factor, keeps its exact shape on the
/// screen and moves by whole pixels. Shapes here are hard-edged and a fraction of a pixel wider than whole, so a
/// place off the pixel grid shows as a shape one pixel wider or narrower from frame to frame.
/// </summary>
public sealed class WholePixelCameraTests : IDisposable
{
    private const float PixelsPerUnit = 90f;

    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(320, 180) });

    public void Dispose() => _host.Dispose();

    public static TheoryData<float, float, float> Glides => new()
    {
        // Camera step in pixels along x and y per frame, and the parallax layer's factor.
        { 1.236f, 0.64f, 0.5f },
        { -0.37f, 0f, 0.25f },
        { 0.5f, -0.5f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void What_stands_keeps_its_shape_and_moves_by_whole_pixels_as_the_camera_glides(float stepX, float stepY, float factor)
    {
        var camera = RenderScenes.OrthoCamera();
        var part = 0.3f / PixelsPerUnit;
        RenderScenes.MeshObject("Still", RenderScenes.Quad(new Vector2(-0.5f, 0.1f), new Vector2(0.5f + part, 0.5f + part), Color.Black));
        var layer = new GameObject("Hills");
        layer.AddComponent<ParallaxLayer>()!.Factor = factor;
        RenderScenes.MeshObject("Hill", RenderScenes.Quad(new Vector2(-0.3f, -0.6f), new Vector2(0.4f + part, -0.2f + part), Color.Blue))
            .Transform.SetParent(layer.Transform, false);
        var step = new Vector3(stepX, stepY, 0) / PixelsPerUnit;

        var from = camera.Transform.Position;
        (int Left, int Width, int Bottom, int Height) still = default, hill = default;
        for (var frame = 0; frame < 12; frame++)
        {
            _host.RunFrame();
            var image = ((HeadlessRenderer)_host.Renderer!).CaptureFrame();
            var s = Extent(image, camera, new Vector3(0, 0.3f, 0));
            var h = Extent(image, camera, layer.Transform.Position + new Vector3(0.05f, -0.4f, 0));
            if (frame == 0)
            {
                (still, hill) = (s, h);
            }
            else
            {
                Assert.Equal((still.Width, still.Height), (s.Width, s.Height));
                Assert.Equal((hill.Width, hill.Height), (h.Width, h.Height));
                // Each by the camera's move rounded: the world's whole, the layer's less its share.
                var moved = (camera.Transform.Position - from) * PixelsPerUnit;
                Assert.InRange(s.Left - still.Left + moved.X, -1f, 1f);
                Assert.InRange(s.Bottom - still.Bottom + moved.Y, -1f, 1f);
                Assert.InRange(h.Left - hill.Left + moved.X * (1 - factor), -1f, 1f);
                Assert.InRange(h.Bottom - hill.Bottom + moved.Y * (1 - factor), -1f, 1f);
            }
            camera.Transform.Position += step;
        }
    }

    /// <summary>The run of coloured pixels through a world point, across and up: where it starts and how long it is.</summary>
    private static (int Left, int Width, int Bottom, int Height) Extent(CpuImage image, Camera camera, Vector3 world)
    {
        var at = camera.WorldToScreenPoint(world);
        var x = (int)at.X;
        var y = (int)at.Y;
        Assert.True(Coloured(image, x, y), $"nothing is drawn at {world}");
        int left = x, right = x, bottom = y, top = y;
        while (left > 0 && Coloured(image, left - 1, y)) left--;
        while (right < image.Width - 1 && Coloured(image, right + 1, y)) right++;
        while (bottom > 0 && Coloured(image, x, bottom - 1)) bottom--;
        while (top < image.Height - 1 && Coloured(image, x, top + 1)) top++;
        return (left, right - left + 1, bottom, top - bottom + 1);
    }

    private static bool Coloured(CpuImage image, int x, int y) => image.GetPixel(x, y).R < 0.5f;
}
