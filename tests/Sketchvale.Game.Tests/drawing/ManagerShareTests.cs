/*
 * Covers both ends of sharing: the pixel work that lays a frame over a background, tested directly
 * on small images, and the whole share call when its pictures cannot be had. The second test
 * listens to the engine's log, which is shared state, and must detach again.
 */
namespace Sketchvale.Game.Tests.Drawing;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Xunit;

/// <summary>The drawing manager's own share picture: the shipped frame laid over the shipped background.</summary>
public sealed class ManagerShareTests
{
    [Fact]
    public void The_frame_s_visible_pixels_replace_the_background_s_in_its_lower_left_corner_without_blending()
    {
        var background = new CpuImage(20, 20);
        for (var y = 0; y < 20; y++)
        for (var x = 0; x < 20; x++)
            background.SetPixel(x, y, Color.FromBytes(10, 20, 30));
        var frame = new CpuImage(10, 10);
        frame.SetPixel(0, 0, Color.FromBytes(200, 0, 0));
        frame.SetPixel(9, 9, Color.FromBytes(0, 200, 0, 100));

        var shared = DrawingManager.FrameOver(background, frame);

        Assert.Equal(Color.FromBytes(200, 0, 0), shared.GetPixel(0, 0));
        // The pixel keeps its alpha of 100: one that is partly transparent replaces the background
        // outright instead of mixing with it.
        Assert.Equal(Color.FromBytes(0, 200, 0, 100), shared.GetPixel(9, 9));
        Assert.Equal(Color.FromBytes(10, 20, 30), shared.GetPixel(5, 5));
        Assert.Equal(Color.FromBytes(10, 20, 30), shared.GetPixel(19, 19));
        // The result is a separate image; the background passed in stays as it was.
        Assert.Equal(Color.FromBytes(10, 20, 30), background.GetPixel(0, 0));
    }

    [Fact]
    public void Without_the_shipped_pictures_nothing_is_shared_and_the_log_says_why()
    {
        var errors = new List<string>();
        void Record(LogSeverity severity, string channel, string message)
        {
            if (severity == LogSeverity.Error) errors.Add(message);
        }
        EngineLog.Logged += Record;
        try
        {
            using var game = new DrawingTestGame();
            var manager = new GameObject("Manager").AddComponent<DrawingManager>();
            // The last shared path is static and may hold a value from an earlier test, so the
            // check is that it does not change, not that it is null.
            var before = ShareSheet.LastSharedPath;
            manager.ShareDrawing();
            game.Host.RunFrames(3);
            Assert.Equal(before, ShareSheet.LastSharedPath);
            Assert.Contains(errors, e => e.StartsWith("Failed to create share drawing", StringComparison.Ordinal));
        }
        finally
        {
            // The event outlives the test; a handler left attached would go on collecting other
            // tests' errors.
            EngineLog.Logged -= Record;
        }
    }
}
