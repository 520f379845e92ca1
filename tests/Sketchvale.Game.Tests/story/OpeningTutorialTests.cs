namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// A new player's first stage opens with its name, then its fly-through between black bars, and only as the flight
/// ends, before the hero is the player's, "Moving Around": the stage's first tutorial never comes up with the
/// flight still to fly behind it.
/// </summary>
public sealed class OpeningTutorialTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_first_tutorial_opens_as_the_fly_through_ends_and_before_the_hero_is_handed_back()
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        var flying = false;
        _stage.Game.Host.RunUntil(() =>
        {
            flying |= GamePlayController.IsCutscenePlaying();
            if (!TutorialController.AnyTutorialsOpen()) return false;
            Assert.True(flying, "the tutorial came up before the fly-through had begun");
            Assert.False(GamePlayController.IsCutscenePlaying(), "the tutorial is up while the fly-through plays");
            Assert.False(CutSceneCameraPath.OpeningStillToFly());
            Assert.False(Player.instance is { playerInControl.Value: true, allowMovement: true }, "the hero was the player's before the tutorial came up");
            return true;
        }, 60, "the first tutorial");
    }
}
