namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// A click is used by one thing only: in the first stage a click on the cracked rock walks the hero into "Using
/// Tools", and the player's next click, aimed at the rock an instant later, lands on the pop-up sliding in over it; it
/// does not page the tutorial on, which opens on its first page and pages on under a click made once it is up.
/// </summary>
public sealed class TutorialClickTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <param name="heldSeconds">How long the click's press is held: a quick click, or one let go after the pop-up is up.</param>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.8)]
    public void A_click_meant_for_the_rock_as_the_tools_tutorial_comes_up_does_not_page_it_on(double heldSeconds)
    {
        _stage.Reached("Level_1x1");
        _stage.Arrive(1, 1);
        _stage.Game.Settle();
        _stage.WalkTo(62f, 0f, near: 3f);
        _stage.Game.Click(new Vector3(80f, 3f, 0f));
        _stage.Game.Host.RunUntil(TutorialController.AnyTutorialsOpen, 15, "the tools tutorial on the way to the rock");
        var tutorial = TutorialController.Instance!;
        var next = tutorial.nextPageButton!.RectTransform.ScreenRect.Center;

        _stage.Game.Host.RunFrames(3);
        _stage.ClickHeld(next, heldSeconds);
        _stage.Game.Host.RunFor(1);
        Assert.Equal(0, tutorial.selectedPage.Value);

        _stage.Game.Script.Tap(next);
        _stage.Game.Host.RunFor(0.5);
        Assert.Equal(1, tutorial.selectedPage.Value);
    }
}
