/*
 * Follows the pause page's Quit button in the two hub scenes of a running hero game. TapQuit
 * brings the book up if needed and presses the button; AskedOnQuit adds the wait for the question
 * that the town shows. The outcome is read from the active scene's name, from whether a loading
 * dialog is up and from the host's QuitRequested flag.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// In the player's own town the pause page's Quit does not load the same street again: it asks "Leaving Already?"
/// and closes the game on yes; no leaves the town paused with the book open. From the hero's own hill it still
/// goes back to town.
/// </summary>
public sealed class TownPauseQuitTests : IDisposable
{
    private readonly HeroGame _game = new();

    public TownPauseQuitTests()
    {
        // Loads the game's texts before each test, since the question's title is compared with a
        // localized string.
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Data.SaveStageCompleted("Level_1x2");
    }

    public void Dispose() => _game.Dispose();

    private string Scene => _game.Host.Scenes.ActiveScene.Name;

    /// <summary>
    /// Escape is pressed only while the book is closed. After "No" the book is still open, so the
    /// second question in the town test comes from tapping Quit again on the same page.
    /// </summary>
    private void TapQuit()
    {
        if (SketchbookMenu.Instance is not { isSketchbookActive: true })
        {
            _game.Script.PressKey(Key.Escape);
            _game.Host.RunFor(1.5);
        }
        var quit = ((SketchbookSpreadPause)SketchbookMenu.Instance!.ActiveSpread!).quitButton!;
        Assert.True(quit.GameObject.ActiveInHierarchy, "the pause page shows Quit");
        _game.Tap(quit);
    }

    /// <summary>
    /// The extra half second after the dialog counts as shown lets it settle before a test taps its
    /// buttons.
    /// </summary>
    private UINotification AskedOnQuit()
    {
        TapQuit();
        _game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is { IsShown: true }, 5, "the question over the book");
        _game.Host.RunFor(0.5);
        return StoryGame.Shown("DialogBox")!;
    }

    [Fact]
    public void In_town_Quit_asks_before_closing_the_game_and_No_keeps_the_paused_town()
    {
        _game.Enter(Constants.Scene_PlayerHub);
        _game.Settle();

        var ask = AskedOnQuit();
        Assert.Equal(ScriptLocalization.Dialogs.QuitMenu_Title, ask.Title!.Text);
        _game.Tap(StoryStage.ButtonOf(ask, "No"));
        // Two seconds leave room for a wrongly started scene load or quit to show up before the
        // checks.
        _game.Host.RunFor(2);
        Assert.Equal(Constants.Scene_PlayerHub, Scene);
        Assert.Null(StoryGame.Shown("LoadingDialog"));
        Assert.False(_game.Host.QuitRequested);
        Assert.True(SketchbookMenu.Instance is { isSketchbookActive: true }, "after No the book is still open");

        // "Yes" has to come last, as it ends the game the test is running in.
        _game.Tap(StoryStage.ButtonOf(AskedOnQuit(), "Yes"));
        _game.Host.RunUntil(() => _game.Host.QuitRequested, 10, "the game closing");
        Assert.Null(StoryGame.Shown("LoadingDialog"));
    }

    [Fact]
    public void On_the_heros_own_hill_Quit_still_goes_back_to_town()
    {
        _game.Enter(Constants.Scene_VrellkinHub);
        _game.Settle();

        TapQuit();
        // Waits for the town and for the loading dialog to be gone, because the scene's name alone
        // could match while the dialog is still up.
        _game.Host.RunUntil(() => Scene == Constants.Scene_PlayerHub && StoryGame.Shown("LoadingDialog") is null, 40, "arriving in town");
        Assert.False(_game.Host.QuitRequested);
    }
}
