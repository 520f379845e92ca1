using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The headless renderer paints each frame on the thread pool while the game updates and records the next one.
/// Frames played one after another with no look at the screen between them, so that each is painted while the next
/// is made, end as the same frames painted at once: a painting that read what the next frame had begun to write, or
/// that a texture's new image, a render texture's pass or a read of the screen did not wait for, would show.
/// </summary>
public sealed class PaintingAheadTests
{
    [Fact]
    public void Frames_painted_while_the_next_ones_are_made_are_the_frames_painted_at_once()
    {
        RenderScenes.AssertSamePictures(Play(bands: 1), Play(bands: 4), "painted ahead differs from the one painted at once");
    }

    /// <summary>
    /// Plays the scene with something changing every frame (a shape moving, the render texture's picture, a
    /// texture's pixels, the words) and looks at the screen every few frames.
    /// </summary>
    private static List<CpuImage> Play(int bands)
    {
        var renderer = new HeadlessRenderer(320, 180, bands);
        using var host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer });
        var scene = EveryRoadScene.Build();
        var looks = new List<CpuImage>();
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Star.Transform.Position = new Vector3(-1.1f + frame * 0.05f, 0.35f, 0);
            scene.IntoTexture.Transform.Position = new Vector3(frame % 3 * 0.2f, 0, 0);
            if (frame % 4 == 1)
            {
                scene.Checker.SetPixel(frame % 8, 0, frame % 8 == 1 ? Color.Red : Color.Blue);
                scene.Checker.Apply();
            }
            if (frame % 5 == 2) scene.Screen.Words = "Ink " + frame;
            host.RunFrame();
            if (frame % 10 == 9) looks.Add(renderer.CaptureFrame());
        }
        return looks;
    }
}
