namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The old mine road played from a prepared folder (a player who has passed the hamster, with the cloud, leaf and
/// fire pencils and the drawn pickaxe), started from the title and opened from the hub's story book: the whole stage
/// by the upper way; the lower way and its own last words; and the shaft, which no walk crosses until a bubble has
/// lifted the winch's bucket, and whose fall ends on the kill floor with the continue at the checkpoint before it.
/// </summary>
public sealed class Level2x1Tests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("story-2x1");

    public void Dispose() => TestFolder.Delete(_folder);

    private StoryGame Arrive()
    {
        var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage2x1Leg.Scene, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        game.PlayFromTheHub(2, 1);
        return game;
    }

    [Fact]
    public void The_mine_is_played_through_by_mouse_with_all_its_finds_to_three_stars_and_the_guard_rescued()
    {
        using var game = Arrive();
        Stage2x1Leg.Play(game);
        Assert.Empty(game.Errors);
    }
}
