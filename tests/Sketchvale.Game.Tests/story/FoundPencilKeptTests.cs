namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// A pencil picked up is the player's from then on: the first stage left mid-way, by the game quit and started again
/// on the same folder or by the pause's Restart (once its question is answered), comes back with the pencil in its bar, its find gone, and (after the
/// Restart too) time running and the hero in the player's hands.
/// </summary>
public sealed class FoundPencilKeptTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void AwaitNewHero(Player? before) =>
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } hero
                              && !ReferenceEquals(hero, before) && !GamePlayController.IsCutscenePlaying(), 60, "the hero in the first stage");

    /// <summary>A player new to the first stage walks onto the cloud pencil on its stump.</summary>
    private void PickUpTheCloudPencil()
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        AwaitNewHero(null);
        _stage.Game.Settle();
        _stage.WalkTo(12f, 1f, near: 4f);
        _stage.RunUntil(() => _stage.Game.Data.HasPencil(PencilType.Cloud) > LoadoutState.Has && !_stage.Hero.playerCollecting.Value
                              && !TutorialController.AnyTutorialsOpen(), 15, "the cloud pencil picked up");
    }

    private static void AssertTheCloudPencilInTheBar()
    {
        Assert.True(GameObject.Find("Cloud Pencil") is not { ActiveInHierarchy: true }, "the pencil's find is gone once it is the player's");
        Assert.Equal([PencilType.Cloud], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
    }

    [Fact]
    public void The_cloud_pencil_picked_up_mid_stage_is_in_the_bar_after_the_game_is_quit_and_started_again()
    {
        PickUpTheCloudPencil();

        var first = Player.instance;
        _stage.Restart();
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        AwaitNewHero(first);
        _stage.Game.Settle();

        AssertTheCloudPencilInTheBar();
    }

    [Fact]
    public void The_pauses_restart_opens_the_stage_again_in_the_players_hands_with_the_cloud_pencil()
    {
        PickUpTheCloudPencil();

        _stage.Game.Script.PressKey(Key.Escape);
        _stage.Game.Host.RunFor(1.5);
        var restart = GameObject.FindObjectsOfType<SketchbookSpreadPause>(includeInactive: true).Single().restartButton!;
        Assert.True(restart.GameObject.ActiveInHierarchy, "the pause shows its Restart");
        _stage.Game.Script.Tap(restart.GetComponent<RectTransform>()!.ScreenRect.Center);
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is { IsShown: true }, 5, "the pause's question before it starts again");
        _stage.Game.Host.RunFor(0.5);
        _stage.Tap(StoryStage.ButtonOf(StoryGame.Shown("DialogBox")!, "Yes"));
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("LoadingDialog") is not null, 5, "the stage loading again");
        _stage.RunUntil(() => StoryGame.Shown("LoadingDialog") is null && StoryGame.Shown("DialogBlackout") is null
                              && Player.instance is { playerInControl.Value: true, allowMovement: true }, 30, "the hero in the player's hands again");

        Assert.Equal(1f, Time.TimeScale);
        AssertTheCloudPencilInTheBar();
    }
}
