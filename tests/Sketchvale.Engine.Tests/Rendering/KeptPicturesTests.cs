using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The renderer's pictures of what stands share bitmaps: one not used in the last frame is drawn into again for
/// what is kept next. The screen-wide picture of the sky's wash goes unused while the hero stands (the still backdrop
/// holds the whole screen then), and making it again as the camera moves off costs a frame's painting several times
/// over; what is kept in the meantime must not take its bitmap while a new one fits.
/// </summary>
public sealed class KeptPicturesTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const ulong Sky = 0x5C7;
    private const ulong Next = 0x7E1;

    [Theory]
    [InlineData("the stage's shapes between the figures, a strip of the screen", 852, 132, true)]
    [InlineData("a panel a quarter of the screen", 640, 360, true)]
    [InlineData("something most of the screen's size, which may take it", 1200, 700, false)]
    public void The_sky_kept_across_the_screen_keeps_its_bitmap_while_something_smaller_is_kept(string what, int width, int height, bool skyKept)
    {
        using var pictures = new KeptPictures(Width, Height);
        var screen = new PixelBox(0, 0, Width, Height);
        Keep(pictures, Sky, screen, frame: 1);
        // The hero stands: the sky is not drawn for a few frames and the next thing is kept.
        Keep(pictures, Next, new PixelBox(40, 300, 40 + width, 300 + height), frame: 4);

        Assert.True(pictures.Find(Next, new PixelBox(40, 300, 40 + width, 300 + height), 5) is not null, what);
        Assert.Equal(skyKept, pictures.Find(Sky, screen, 5) is not null);
    }

    private static void Keep(KeptPictures pictures, ulong key, PixelBox box, long frame)
    {
        Assert.NotNull(pictures.Begin(box, frame));
        pictures.Finish(key);
    }
}
