using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The still backdrop's picture grows by the pieces that join it as a scene's figures stand, a few at first (the
/// clear and the sky) and then dozens (the stage's shapes, the standing figures): more joining a picture made
/// already is copied into the room it has, not into a list made again in the frame they stood still in.
/// </summary>
public sealed class StillBackdropTests
{
    private const int Width = 320;
    private const int Height = 180;

    [Theory]
    [InlineData("the sky at first, then the stage's shapes", 3, 40)]
    [InlineData("a few pieces, then a whole crowded stage", 12, 200)]
    public void More_pieces_joining_the_picture_allocate_nothing(string what, int first, int later)
    {
        var changes = new FrameChanges();
        changes.Add(1, new PixelBox(0, 0, Width, Height));
        for (var i = 1; i < later; i++) changes.Add((ulong)(100 + i), new PixelBox(i % Width, 10, i % Width + 8, 18));
        var made = new List<StillBackdrop>();
        try
        {
            var bytes = Allocations.InStretch(() =>
            {
                var backdrop = new StillBackdrop(Width, Height);
                made.Add(backdrop);
                // The first pieces join, and stand for a frame more.
                backdrop.Extend(0);
                backdrop.Hold(changes, first);
                backdrop.Extend(backdrop.Holds(changes));
                backdrop.Hold(changes, first);
                return () =>
                {
                    backdrop.Extend(backdrop.Holds(changes));
                    backdrop.Hold(changes, later);
                };
            });

            Assert.True(bytes == 0, $"{what}: {bytes} B as the pieces joined");
            Assert.Equal(later, made[^1].Holds(changes));
        }
        finally
        {
            foreach (var backdrop in made) backdrop.Dispose();
        }
    }
}
