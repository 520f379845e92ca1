using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The headless renderer's pictures of what stands. Which runs are kept: one drawn the same way for some frames in a
/// row, a frame missed in between not counted against it, among the crowd of runs of moving sparks that never stand
/// still and take the places of those seen longest ago. And which bitmaps they share: one not used in the last frame
/// is drawn into again for what is kept next, but the screen-wide picture of the sky's wash, unused while the hero
/// stands (the still backdrop holds the whole screen then), is not taken by something smaller while a new one fits:
/// making it again as the camera moves off costs a frame's painting several times over.
/// </summary>
public sealed class KeptPicturesTests
{
    private const ulong Standing = 0xA11CE;
    private const int Width = 1280;
    private const int Height = 720;
    private const ulong Sky = 0x5C7;
    private const ulong Next = 0x7E1;

    public static TheoryData<string, int[], int, int?> Sightings => new()
    {
        // story, frames the run is seen in, other runs seen after it in each of those frames, the frame it is made in
        { "seen four frames in a row", [1, 2, 3, 4, 5], 0, 4 },
        { "a frame missed in between", [1, 2, 4, 5], 0, 4 },
        { "two frames missed start it over", [1, 2, 5, 6, 7, 8], 0, 8 },
        { "seen every frame among fewer new runs than are watched", [1, 2, 3, 4], KeptPictures.MostWatched - 1, 4 },
        { "pushed out every frame by as many new runs as are watched", [1, 2, 3, 4, 5, 6], KeptPictures.MostWatched, null },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_run_is_made_a_picture_once_it_has_stood_for_the_frames_asked(string story, int[] frames, int others, int? madeIn)
    {
        using var kept = new KeptPictures(320, 180);
        int? made = null;
        var other = 1UL;
        foreach (var frame in frames)
        {
            if (kept.ShouldMake(Standing, frame, frames: 4)) made ??= frame;
            for (var i = 0; i < others; i++) kept.ShouldMake(other++, frame, frames: 4);
        }
        Assert.True(madeIn == made, $"{story}: made in frame {made?.ToString() ?? "none"}, expected {madeIn?.ToString() ?? "none"}");
    }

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

    /// <summary>
    /// A fight's hint saying something new is kept while the old line was blitted in the frame before and the banner
    /// stands beside them: the new line takes a room made with the device rather than a bitmap made in the fight.
    /// </summary>
    [Theory]
    [InlineData("a hint across most of the screen", 845, 49)]
    [InlineData("a line of words the screen's width", 1280, 60)]
    [InlineData("a short hint, wider than a small room", 420, 40)]
    public void A_new_line_of_words_kept_beside_the_old_one_takes_a_room_made_with_the_device(string what, int width, int height)
    {
        using var pictures = new KeptPictures(Width, Height);
        Keep(pictures, 0xBA22E5, new PixelBox(180, 100, 1100, 160), frame: 1);
        Keep(pictures, 0x01D, new PixelBox(230, 600, 1050, 660), frame: 1);
        Keep(pictures, 0xBA22E5, new PixelBox(180, 100, 1100, 160), frame: 2);
        var line = new PixelBox(0, 600, width, 600 + height);
        var bytes = Allocations.InStretch(() => () => Keep(pictures, Next, line, frame: 2));
        Assert.True(bytes == 0, $"{what}: keeping it allocated {bytes} B");
        Assert.NotNull(pictures.Find(Next, line, 3));
    }

    public static TheoryData<string, int, int, int, int> FirstStandingInAFight => new()
    {
        // what, pictures of the fight standing in use, then what stands for the first time: how many, of what size
        { "a swarm's sprites first standing together", 18, 40, 64, 64 },
        { "a boss's shape a few hundred pixels across", 30, 1, 448, 256 },
        { "a corner of the arena as large each way", 30, 1, 384, 384 },
        { "a banner's words written large", 30, 1, 896, 192 },
    };

    /// <summary>
    /// What first stands in the middle of a fight, while every picture kept so far is blitted frame after frame, takes
    /// rooms made with the device: a bitmap made then, with its canvas and images, would be garbage in that frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstStandingInAFight))]
    public void What_first_stands_while_every_kept_picture_is_in_use_takes_rooms_made_with_the_device(string what, int inUse, int count, int width, int height)
    {
        using var pictures = new KeptPictures(Width, Height);
        var standing = new List<(ulong Key, PixelBox Box)>();
        for (var i = 0; i < inUse; i++)
        {
            var box = new PixelBox(i % 8 * 150, i / 8 * 100, i % 8 * 150 + 120 + i % 3 * 40, i / 8 * 100 + 40 + i % 2 * 30);
            standing.Add((0x5A00UL + (ulong)i, box));
            Keep(pictures, 0x5A00UL + (ulong)i, box, frame: 1);
        }
        foreach (var (key, box) in standing) Assert.NotNull(pictures.Find(key, box, 2));

        var bytes = Allocations.InStretch(() => () =>
        {
            for (var i = 0; i < count; i++) Keep(pictures, Next + (ulong)i, new PixelBox(i * 16, 400, i * 16 + width, 400 + height), frame: 2);
        });

        Assert.True(bytes == 0, $"{what}: keeping it allocated {bytes} B");
        for (var i = 0; i < count; i++) Assert.NotNull(pictures.Find(Next + (ulong)i, new PixelBox(i * 16, 400, i * 16 + width, 400 + height), 3));
        foreach (var (key, box) in standing) Assert.NotNull(pictures.Find(key, box, 3));
    }

    /// <summary>
    /// A large room kept for one thing and unused since is taken by the next thing of a few hundred pixels, while
    /// every other large room is in use: it is not left standing empty beside a bitmap made for the new one.
    /// </summary>
    [Theory]
    [InlineData("a corner of the arena as large each way", 256, 256)]
    [InlineData("a shape wider than high, a third of a large room", 320, 192)]
    public void A_large_room_unused_since_it_was_kept_is_taken_by_the_next_large_thing(string what, int width, int height)
    {
        using var pictures = new KeptPictures(Width, Height);
        var shapes = Enumerable.Range(0, 6).Select(i => new PixelBox(i * 100, i * 50, i * 100 + 448, i * 50 + 256)).ToArray();
        for (var i = 0; i < shapes.Length; i++) Keep(pictures, 0xB055UL + (ulong)i, shapes[i], frame: 1);
        // Lines of large words shown once, whose rooms are free again.
        for (var i = 0; i < 4; i++) Keep(pictures, 0x11E5UL + (ulong)i, new PixelBox(0, i * 160, 1280, i * 160 + 150), frame: 1);
        // The fight goes on with all but the first shape standing.
        for (var i = 1; i < shapes.Length; i++) Assert.NotNull(pictures.Find(0xB055UL + (ulong)i, shapes[i], 10));
        var box = new PixelBox(600, 300, 600 + width, 300 + height);

        var bytes = Allocations.InStretch(() => () => Keep(pictures, 0xC0E, box, frame: 10));

        Assert.True(bytes == 0, $"{what}: keeping it allocated {bytes} B");
        Assert.NotNull(pictures.Find(0xC0E, box, 11));
    }

    private static void Keep(KeptPictures pictures, ulong key, PixelBox box, long frame)
    {
        Assert.NotNull(pictures.Begin(box, frame));
        pictures.Finish(key);
    }
}
