using SkiaSharp;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// Which rectangles of the screen a frame draws again: the draws of two frames are matched in order, and only
/// those that came, went or changed are drawn again, wherever they stand among the others.
/// </summary>
public sealed class FrameChangesTests
{
    private static readonly PixelBox Screen = new(0, 0, 320, 180);
    private static readonly PixelBox A = new(10, 10, 30, 30);
    private static readonly PixelBox B = new(100, 10, 120, 30);
    private static readonly PixelBox C = new(200, 100, 220, 120);
    private static readonly PixelBox D = new(150, 150, 160, 160);

    private static readonly Dictionary<string, ((ulong Hash, PixelBox Bounds)[] Second, PixelBox[] Dirty)> Cases = new()
    {
        ["nothing changes"] = ([(10, A), (11, B), (12, C)], []),
        ["a draw comes between others"] = ([(10, A), (99, D), (11, B), (12, C)], [D]),
        ["a draw goes from between others"] = ([(10, A), (12, C)], [B]),
        ["a draw changes in place"] = ([(10, A), (98, B), (12, C)], [B]),
        ["a draw comes first"] = ([(99, D), (10, A), (11, B), (12, C)], [D]),
        ["a draw comes last"] = ([(10, A), (11, B), (12, C), (99, D)], [D]),
        ["a draw comes first and another last"] = ([(99, D), (10, A), (11, B), (12, C), (97, D)], [D]),
        ["a draw comes between others and a later one changes"] = ([(10, A), (99, D), (11, B), (97, C)], [D, C]),
        ["a draw moves to the end"] = ([(11, B), (12, C), (10, A)], [A]),
    };

    public static TheoryData<string> Frames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Frames))]
    public void Only_the_draws_that_came_went_or_changed_are_drawn_again(string what)
    {
        var (second, dirty) = Cases[what];
        var changes = new FrameChanges();
        Frame(changes, [(10, A), (11, B), (12, C)]);
        changes.Next();
        Frame(changes, second);

        var covered = changes.Dirty.Sum(r => r.Area);
        foreach (var expected in dirty)
            Assert.True(changes.Dirty.Any(r => r.Intersect(expected) == expected), $"{what}: {expected} is not drawn again");
        Assert.True(covered <= dirty.Sum(r => r.Area), $"{what}: {covered} pixels drawn again, more than the {dirty.Sum(r => r.Area)} that changed");
    }

    /// <summary>Twenty small draws apart from each other along the top of the screen, with hashes from the one given.</summary>
    private static (ulong Hash, PixelBox Bounds)[] Apart(ulong first) =>
        Enumerable.Range(0, 20).Select(i => (first + (ulong)i, new PixelBox(15 * i, 10, 15 * i + 10, 20))).ToArray();

    /// <summary>
    /// A frame that changes more places at once than any before it (sparks all over the screen) finds them in the
    /// room the lists of changed rectangles have from the start: neither the comparison nor a band it is painted in
    /// grows one, in a fight's frame or on a painting worker.
    /// </summary>
    [Theory]
    [InlineData("the comparison")]
    [InlineData("a band's share")]
    public void A_frame_changing_more_places_than_any_before_allocates_nothing(string where)
    {
        var made = new List<IDisposable>();
        try
        {
            var bytes = Allocations.InStretch(() =>
            {
                var changes = new FrameChanges();
                Frame(changes, Apart(100));
                changes.Next();
                changes.ClearedWhole = true;
                changes.Add(1, Screen);
                foreach (var (hash, bounds) in Apart(200)) changes.Add(hash, bounds);
                if (where == "the comparison") return () => changes.Compare(Screen);
                changes.Compare(Screen);
                var screen = SkiaImages.NewFastBitmap(Screen.Width, Screen.Height);
                var kept = new KeptPictures(Screen.Width, Screen.Height);
                var band = new ScreenBand(screen, kept);
                var changed = new SKRegion();
                foreach (var box in changes.Dirty) changed.Op(new SKRectI(box.Left, box.Top, box.Right, box.Bottom), SKRegionOperation.Union);
                made.AddRange([band, kept, screen, changed]);
                // The band has painted a frame of one change before.
                band.Begin(Screen, changed, [A]);
                band.End();
                return () =>
                {
                    band.Begin(Screen, changed, changes.Dirty);
                    band.End();
                };
            });
            Assert.True(bytes == 0, $"{where}: {bytes} B");
        }
        finally
        {
            foreach (var thing in made) thing.Dispose();
        }
    }

    private static void Frame(FrameChanges changes, (ulong Hash, PixelBox Bounds)[] draws)
    {
        changes.ClearedWhole = true;
        changes.Add(1, Screen);
        foreach (var (hash, bounds) in draws) changes.Add(hash, bounds);
        changes.Compare(Screen);
    }
}
