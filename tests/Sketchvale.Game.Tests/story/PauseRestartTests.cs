namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The pause's Restart, tapped in the book that the back key opens mid-way through the first stage: the stage opens
/// again with time running and the hero in the player's hands, and the cloud pencil picked up before is in its bar.
/// </summary>
public sealed class PauseRestartTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_pauses_restart_opens_the_stage_again_in_the_players_hands_with_the_pencil_found()
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                              && !GamePlayController.IsCutscenePlaying(), 60, "the hero in the first stage");
        _stage.Game.Settle();
        _stage.WalkTo(12f, 1f, near: 4f);
        _stage.RunUntil(() => !_stage.Hero.playerCollecting.Value && !TutorialController.AnyTutorialsOpen(), 15, "the cloud pencil picked up");

        _stage.Game.Script.PressKey(Key.Escape);
        _stage.Game.Host.RunFor(1.5);
        var restart = GameObject.FindObjectsOfType<SketchbookSpreadPause>(includeInactive: true).Single().restartButton!;
        Assert.True(restart.GameObject.ActiveInHierarchy, "the pause shows its Restart");
        _stage.Game.Script.Tap(restart.GetComponent<RectTransform>()!.ScreenRect.Center);
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("LoadingDialog") is not null, 5, "the stage loading again");

        _stage.RunUntil(() => StoryGame.Shown("LoadingDialog") is null && StoryGame.Shown("DialogBlackout") is null
                              && Player.instance is { playerInControl.Value: true, allowMovement: true }, 30, "the hero in the player's hands again");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([PencilType.Cloud], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
    }
}
