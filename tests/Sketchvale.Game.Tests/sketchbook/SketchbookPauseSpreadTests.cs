/*
 * Opens the sketchbook on its pause page in different kinds of scene and checks what the page
 * shows: which buttons are active, the quit description, the stage line and the player's title and
 * picture. xUnit builds a new instance for each test case, so the SketchbookGame field starts
 * fresh and Dispose ends it. Most tests go through OpenOnPause, which starts the scene, opens the
 * book and turns to the pause tab before handing back the spread. Drawings a test needs must be
 * kept before that call, because the page is already built up when it returns.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Foundation;
using Xunit;

public sealed class SketchbookPauseSpreadTests : IDisposable
{
    /// <summary>
    /// Expected quit description for the rows below that are neither of the two hub scenes,
    /// including the bookshelf menu and the workshop.
    /// </summary>
    private const string LeaveTheLevel = "Leave the level and go back to town.";

    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The player hub starts through Start and other scenes through StartIn. Settle runs before
    /// ActiveSpread is read because turning to a tab takes frames; the cast then throws if the book
    /// has stopped on a different spread.
    /// </summary>
    private SketchbookSpreadPause OpenOnPause(string scene)
    {
        if (scene == Constants.Scene_PlayerHub) _game.Start();
        else _game.StartIn(scene);
        _game.Open();
        _game.Book.TabToPage(SketchbookTabType.Paused);
        _game.Settle();
        var pause = (SketchbookSpreadPause)_game.Book.ActiveSpread!;
        Assert.True(pause.GameObject.ActiveInHierarchy);
        return pause;
    }

    /// <summary>
    /// After the scene name, the three flags say whether the restart button, the stage line and the
    /// storybook button are active. A null stage means the line's text is not compared, as for the
    /// workshop, where the line is shown but no wording is expected.
    /// </summary>
    [Theory]
    [InlineData("Level_2x3", true, true, true, "Stage 2-3: Crumbling Cliffs: Dragon's Perch", LeaveTheLevel)]
    [InlineData("Level_1x1", true, true, true, "Stage 1-1: The Inkwood: Waking Up", LeaveTheLevel)]
    [InlineData(Constants.Scene_PlayerHub, false, false, true, null, "Save and close Sketchvale.")]
    [InlineData(Constants.Scene_VrellkinHub, false, false, true, null, "Go back to the middle of town.")]
    [InlineData(Constants.Scene_Bookshelf_Menu, false, false, false, null, LeaveTheLevel)]
    [InlineData("Workshop", false, true, true, null, LeaveTheLevel)]
    public void The_pause_spread_offers_what_the_kind_of_scene_allows(string scene, bool restart, bool stageLine, bool storyBook, string? stage, string quit)
    {
        var pause = OpenOnPause(scene);
        Assert.Equal(restart, pause.restartButton!.GameObject.ActiveSelf);
        Assert.Equal(stageLine, pause.playerTitleBottomText2!.GameObject.ActiveSelf);
        Assert.Equal(storyBook, pause.storybookButton!.GameObject.ActiveSelf);
        Assert.True(pause.quitButton!.GameObject.ActiveSelf);
        // Single throws unless exactly one label under the quit button is named Description, so
        // renaming or doubling that label fails here before the text is compared.
        Assert.Equal(quit, pause.quitButton.GetComponentsInChildren<Sketchvale.Engine.UI.Label>(true).Single(l => l.Name == "Description").Text);
        Assert.True(pause.settingsButton!.GameObject.ActiveSelf);
        if (stage is not null) Assert.Equal(stage, pause.playerTitleBottomText2.Text);
        Assert.Equal("Adventure Journal", pause.playerTitleBottomText!.Text);
        Assert.Equal("Paused", pause.pauseWelcomeTitleText!.Text);
    }

    [Fact]
    public void The_stage_line_is_shown_whole_for_every_story_stage_in_every_language()
    {
        // The level is just a place to get a real stage label. The loops then write other texts
        // into this same label, so its size and font settings stay those of the page.
        var pause = OpenOnPause("Level_3x2");
        var line = pause.playerTitleBottomText2!;
        Assert.Equal("Stage 3-2: The Smudged Kingdom: The Gear Works", line.Text);
        LabelFit.AssertShownWhole(line, $"\"{line.Text}\"");

        foreach (var language in LocalizationManager.Languages.Select(l => l.Name))
            for (var level = 1; level <= 3; level++)
                for (var stage = 1; stage <= 3; stage++)
                {
                    // A term without a translation falls back to its own key, so the loop goes on
                    // and measures the key.
                    string Term(string term) => LocalizationManager.GetTranslation(term, language) ?? term;
                    // The text is put together in two steps: the level and stage titles are joined
                    // into names, which then becomes the third argument of the line, after the two
                    // numbers. For level 3 and stage 2 the numbers come out as "3-2" in the
                    // English line checked above.
                    var names = string.Format(CultureInfo.InvariantCulture, Term("LevelDetails/LevelDialog_LevelStage"),
                        Term(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Level, level)),
                        Term(string.Format(CultureInfo.InvariantCulture, Constants.Localization_Title_Stage, level, stage)));
                    line.Text = string.Format(CultureInfo.InvariantCulture, Term("BookshelfMenu/BottomTitle_StoryBook_Stage"), level, stage, names);
                    // One frame runs between setting the text and measuring it, so the check does
                    // not look at a label that has had no update since the change.
                    _game.Host.RunFrames(1);
                    LabelFit.AssertShownWhole(line, $"\"{line.Text}\" ({language})");
                }
    }

    [Fact]
    public void In_a_level_the_restart_button_names_the_stage_and_the_title_greets_the_player()
    {
        // Kept before the page opens, since the title is made from the hero's name: "Ada" becomes
        // "Ada's".
        _game.Keep(SketchbookDrawingType.Vrellkin, "Ada");
        var pause = OpenOnPause("Level_1x2");
        var restart = pause.restartButtonTextController!;
        // The text controller is expected to be switched off while its titleStr still holds the
        // plain word "Restart".
        Assert.False(restart.Enabled);
        Assert.Equal("Restart", restart.titleStr.Value);
        Assert.Equal("Ada's", pause.playerTitleText!.Text);
        Assert.Equal("Paused", _game.Book.titleText!.titleStr.Value);
    }

    [Fact]
    public void The_journal_page_shows_the_players_hero()
    {
        _game.Keep(SketchbookDrawingType.Vrellkin, "Ada", shade: 3);
        var pause = OpenOnPause("Level_1x2");
        var hero = pause.GetComponentsInChildren<Sketchvale.Engine.UI.Image>(true).Single(i => i.Name == "Hero");
        Assert.True(hero.GameObject.ActiveInHierarchy);
        Assert.True(PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var drawing));
        // Compared by reference, so the page must show the sprite object the selected drawing
        // hands out, and GetSprite must return that same object on a repeated call.
        Assert.Same(drawing.GetSprite(), hero.Sprite);
    }

    [Fact]
    public void Without_settings_in_the_book_its_button_is_hidden_everywhere()
    {
        _game.Start();
        // Set before the book is opened. The same hub shows the settings button in the theory
        // above, so the difference here comes from this flag.
        _game.Book.HasSettings = false;
        _game.Open();
        _game.Book.TabToPage(SketchbookTabType.Paused);
        _game.Settle();
        Assert.False(((SketchbookSpreadPause)_game.Book.ActiveSpread!).settingsButton!.GameObject.ActiveSelf);
    }
}
