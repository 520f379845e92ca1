using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// Which runs the headless renderer keeps as pictures: one drawn the same way for some frames in a row, a frame
/// missed in between not counted against it, among the crowd of runs of moving sparks that never stand still
/// and take the places of those seen longest ago.
/// </summary>
public sealed class KeptPicturesTests
{
    private const ulong Standing = 0xA11CE;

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
}
