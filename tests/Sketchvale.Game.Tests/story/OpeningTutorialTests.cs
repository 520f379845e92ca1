namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// A new player's first stage opens with its name, then its fly-through between black bars, and only then, with the
/// bars gone, "Moving Around": the stage's first tutorial never comes up under the bars or holds the flight still.
/// </summary>
public sealed class OpeningTutorialTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_first_tutorial_waits_until_the_fly_through_has_flown_and_its_bars_have_gone()
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        var barsSeen = false;
        var flown = false;
        _stage.Game.Host.RunUntil(() =>
        {
            var bars = LetterboxControl.OnScreen();
            barsSeen |= bars;
            flown |= barsSeen && !bars && !GamePlayController.IsCutscenePlaying();
            if (!TutorialController.AnyTutorialsOpen()) return false;
            Assert.False(bars, "the tutorial is up while the fly-through's bars are on the screen");
            Assert.False(GamePlayController.IsCutscenePlaying(), "the tutorial is up while the fly-through plays");
            return true;
        }, 60, "the first tutorial");
        Assert.True(barsSeen && flown, "the fly-through played between its bars before the tutorial came up");
        Assert.False(CutSceneCameraPath.OpeningStillToFly());
    }
}
