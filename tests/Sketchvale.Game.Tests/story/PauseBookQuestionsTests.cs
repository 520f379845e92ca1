namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The pause book's ways out of a stage ask first, as the hub's Story Book does: Restart, Story Book and Quit each put
/// "Are You Sure?" with their own question over the open book. No leaves the player in the paused stage with the
/// book open; Yes goes where the button said.
/// </summary>
public sealed class PauseBookQuestionsTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public PauseBookQuestionsTests()
    {
        _stage.Reached("Level_1x1");
        _stage.Arrive(1, 1);
        _stage.Game.Settle();
    }

    public void Dispose() => _stage.Dispose();

    private string Scene => _stage.Game.Host.Scenes.ActiveScene.Name;

    public static TheoryData<string, string, string> WaysOut => new()
    {
        // the pause page's button, its question, where Yes leads
        { "Restart", "Dialogs/ConfirmMenu_Message_Restart", "Level_1x1" },
        { "Story Book", "Dialogs/ConfirmMenu_Message_StoryBook", "BookshelfMenu" },
        { "Quit", "Dialogs/ConfirmMenu_Message_LeaveStage", "PlayerHub" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Each_way_out_of_the_stage_asks_first_and_No_keeps_the_paused_stage(string way, string question, string goesTo)
    {
        _stage.Game.Script.PressKey(Key.Escape);
        _stage.Game.Host.RunFor(1.5);
        var pause = GameObject.FindObjectsOfType<SketchbookSpreadPause>(includeInactive: true).Single();
        var button = way switch
        {
            "Restart" => pause.restartButton!,
            "Story Book" => pause.storybookButton!,
            _ => pause.quitButton!,
        };
        Assert.True(button.GameObject.ActiveInHierarchy, $"the pause page shows {way}");

        var ask = Ask(button);
        Assert.Equal(ScriptLocalization.Dialogs.ConfirmMenu_Title, ask.Title!.Text);
        Assert.Contains(ScriptLocalization.Get(question)!, ask.Message!.Text);
        _stage.Tap(StoryStage.ButtonOf(ask, "No"));
        _stage.Game.Host.RunFor(2);
        Assert.Equal("Level_1x1", Scene);
        Assert.Null(StoryGame.Shown("LoadingDialog"));
        Assert.True(pause.GameObject.ActiveInHierarchy, "after No the pause page is still open");

        _stage.Tap(StoryStage.ButtonOf(Ask(button), "Yes"));
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("LoadingDialog") is not null, 5, "the way out loading");
        _stage.Game.Host.RunUntil(() => Scene == goesTo && StoryGame.Shown("LoadingDialog") is null, 40, "arriving in " + goesTo);
    }

    /// <summary>Taps the pause page's button and waits for its question, which the tap's own release must not answer.</summary>
    private UINotification Ask(Button button)
    {
        _stage.Tap(button);
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is { IsShown: true }, 5, "the question over the book");
        _stage.Game.Host.RunFor(0.5);
        return StoryGame.Shown("DialogBox")!;
    }
}
