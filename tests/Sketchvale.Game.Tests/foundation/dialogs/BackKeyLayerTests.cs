/*
 * Plays the hub and a stage through the game's own menus and sends Escape to them, to see which
 * layer a press closes. Back presses the key and lets the game run on; the state is then read from
 * the menus' static instances and the shown notifications. After a press the tests look at the
 * layer that should be gone and at the one that should remain. The steps of a test build on each
 * other, since a press acts on what the one before it left open.
 */
namespace Sketchvale.Game.Tests.Foundation.Dialogs;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The back key closes the topmost layer and only it, one press at a time, as a player peels them off: a popup over
/// the missions menu, the menu, then the sketchbook opens as the pause screen on its pause page; a tutorial over a
/// stage before the book; a dialog opened from the book before the book.
/// </summary>
public sealed class BackKeyLayerTests
{
    /// <summary>
    /// The pattern also gives false when there is no sketchbook instance, so it can be read at any
    /// time.
    /// </summary>
    private static bool BookOpen => SketchbookMenu.Instance is { isSketchbookActive: true };

    private static void Back(HeroGame game)
    {
        game.Script.PressKey(Key.Escape);
        // The game runs on for 1.5 seconds so that the layer has closed or opened before the state
        // is read and the next press is sent.
        game.Host.RunFor(1.5);
    }

    /// <summary>
    /// Presses the key itself, so the caller must have closed the other layers first. Afterwards
    /// the book is open on the pause page.
    /// </summary>
    private static void AssertOpensOnThePausePage(HeroGame game)
    {
        Back(game);
        Assert.True(BookOpen, "the back key with nothing over the play opens the sketchbook");
        Assert.IsType<SketchbookSpreadPause>(SketchbookMenu.Instance!.ActiveSpread);
        Assert.True(SketchbookMenu.Instance.ActiveSpread!.GameObject.ActiveInHierarchy, "the pause page shows");
    }

    [Fact]
    public void In_the_hub_a_popup_over_the_missions_goes_first_then_the_missions_then_the_book_opens()
    {
        using var game = new HeroGame();
        Assert.True(LocalizationSheet.ImportShipped());
        game.Data.SaveStageCompleted("Level_1x2");
        game.Enter("PlayerHub");
        game.Tap(GameObject.Find("Missions")!.GetComponent<Button>()!);
        game.Host.RunFor(1);
        var menu = HubMissionMenu.Instance!;
        // Tiles can lack a button or have a hidden one, so the first with a visible button is
        // tapped. First throws if there is none, which ends the test here and not at a later, less
        // clear check.
        game.Tap(menu.AchievementTiles.First(t => t.openPanelButton is { } b && b.GameObject.ActiveInHierarchy).openPanelButton!);
        Assert.NotNull(Popup);

        Back(game);
        Assert.Null(Popup);
        Assert.True(menu.IsHubMissionActive, "the missions stay under the popup the key closed");
        Assert.False(BookOpen);

        Back(game);
        Assert.False(menu.IsHubMissionActive, "the second press closes the missions");
        Assert.False(BookOpen, "and only them");

        AssertOpensOnThePausePage(game);
    }

    [Fact]
    public void In_a_stage_a_tutorial_goes_first_then_the_book_opens_on_its_pause_page_and_a_dialog_from_the_book_goes_before_it()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_1x2", PencilType.Cloud);
        stage.Open(1, 2);
        var game = stage.Game;
        TutorialController.ShowTutorialOnGameScreen(game.Host.Prefabs.Load("Tutorial_Checkpoints"), null);
        // Waits for the tutorial to be open before pressing; otherwise the key would find nothing
        // over the stage and open the book.
        game.Host.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the tutorial opening");
        game.Host.RunFor(1);

        Back(game);
        Assert.False(TutorialController.AnyTutorialsOpen(), "the back key closes the tutorial");
        Assert.False(BookOpen, "and opens nothing over the stage");

        AssertOpensOnThePausePage(game);
        // The cast holds because the helper has just asserted the type of the active spread.
        var pause = (SketchbookSpreadPause)SketchbookMenu.Instance!.ActiveSpread!;
        game.Tap(pause.settingsButton!);
        game.Host.RunUntil(() => StoryGame.Shown("SettingsDialog") is not null, 5, "the settings over the book");
        game.Host.RunFor(1);

        Back(game);
        Assert.Null(StoryGame.Shown("SettingsDialog"));
        Assert.True(BookOpen, "the book stays under the settings the key closed");

        // With the settings gone the book is the top layer again, so the same key that opened it
        // now closes it.
        Back(game);
        Assert.False(BookOpen, "the next press closes the book");
    }

    /// <summary>
    /// Null means that no achievement popup is open. Notifications that are destroyed or no longer
    /// shown are filtered out first, so one that has just closed does not count.
    /// </summary>
    private static AchievementPanel? Popup =>
        Notifications.Shown.Where(n => n.IsAlive && n.IsShown).Select(n => n.GetComponent<AchievementPanel>()).FirstOrDefault(p => p is not null);
}
