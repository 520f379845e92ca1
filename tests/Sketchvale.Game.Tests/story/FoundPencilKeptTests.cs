namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// A pencil picked up is the player's from then on: the first stage left mid-way, the game quit and started again on
/// the same folder, comes back with the pencil in its bar and its find gone.
/// </summary>
public sealed class FoundPencilKeptTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void AwaitNewHero(Player? before) =>
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } hero
                              && !ReferenceEquals(hero, before) && !GamePlayController.IsCutscenePlaying(), 60, "the hero in the first stage");

    [Fact]
    public void The_cloud_pencil_picked_up_mid_stage_is_in_the_bar_after_the_game_is_quit_and_started_again()
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        AwaitNewHero(null);
        _stage.Game.Settle();
        _stage.WalkTo(12f, 1f, near: 4f);
        _stage.RunUntil(() => _stage.Game.Data.HasPencil(PencilType.Cloud) > LoadoutState.Has && !_stage.Hero.playerCollecting.Value, 15,
            "the cloud pencil picked up");

        var first = Player.instance;
        _stage.Restart();
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        AwaitNewHero(first);
        _stage.Game.Settle();

        Assert.True(GameObject.Find("Cloud Pencil") is not { ActiveInHierarchy: true }, "the pencil's find is gone once it is the player's");
        Assert.Equal([PencilType.Cloud], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
    }
}
