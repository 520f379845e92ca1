/*
 * Renders the title scene without a window and judges one captured frame by its pixels: enough
 * dark ones in the title band, a light, warm corner.
 */
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class TitleSceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(1280, 720) });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_title_scene_renders_headless_with_ink_in_its_title_region_on_paper()
    {
        _host.Scenes.LoadScene("Title");
        _host.RunFrames(3);
        var frame = _host.Renderer!.CaptureFrame();
        // Saved before the asserts, so a failing run still leaves its picture.
        var dump = Environment.GetEnvironmentVariable("SKETCHVALE_TEST_SHOTS");
        if (!string.IsNullOrEmpty(dump)) frame.SavePng(Path.Combine(dump, "title.png"));

        // Title region: the middle half of the width, the band from 12% to 42% of the height from the top.
        var ink = 0;
        var total = 0;
        // Rows count up from the bottom, so 0.58 to 0.88 is 42% to 12% from the top.
        for (var y = (int)(720 * 0.58); y < (int)(720 * 0.88); y += 2)
        for (var x = 320; x < 960; x += 2)
        {
            total++;
            if (Luminance(frame.GetPixel(x, y)) < 0.35f) ink++;
        }
        // 108 rows of 320 samples give 34560, so 691 to 17280 must be dark.
        Assert.InRange(ink, total / 50, total / 2);

        // The corners show paper: light and warm.
        var corner = frame.GetPixel(40, 700);
        Assert.True(Luminance(corner) > 0.8f && corner.R >= corner.B, $"paper expected, got {corner.ToHtml()}");
    }

    /// <summary>
    /// The weights sum to 1, so white gives 1.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
