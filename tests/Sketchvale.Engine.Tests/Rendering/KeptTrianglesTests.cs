using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The headless device's slots for the meshes of a frame: a screen as busy as the game's busiest (the statue hall's
/// 720 meshes) finds room in the slots made with the device, so meshes coming into view as the hero walks on do not
/// grow them in the frame they come.
/// </summary>
public sealed class KeptTrianglesTests
{
    [Theory]
    [InlineData("a stage's frame", 420)]
    [InlineData("the statue hall's frame", 720)]
    public void The_meshes_of_a_busy_frame_take_slots_without_allocating(string what, int meshes)
    {
        var bytes = Allocations.InStretch(() =>
        {
            var kept = new KeptTriangles();
            // A frame with a few meshes, as a stage's first frame behind its dialog draws.
            kept.BeginFrame(1);
            for (var i = 0; i < 8; i++) kept.NewSlot();
            return () =>
            {
                for (var frame = 2; frame <= 3; frame++)
                {
                    kept.BeginFrame(frame);
                    for (var i = 0; i < meshes; i++) kept.NewSlot();
                }
            };
        });

        Assert.True(bytes == 0, $"{what}: {meshes} meshes allocated {bytes} B");
    }
}
