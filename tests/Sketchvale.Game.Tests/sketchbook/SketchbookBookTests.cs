/*
 * Checks the sketchbook as a whole: its spreads and their order, turning between them by tab or
 * page, the covers that hide a turn, the tabs' looks and the corner button that opens it. Each
 * test gets its own game from xUnit, starts it, usually opens the book, then acts through taps or
 * direct calls. A turn takes game time, so a test runs the host for part of it to look at the
 * middle, or calls Settle before checking the page it ends on. Closing goes through the pause menu
 * or the back button.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SketchbookBookTests : IDisposable
{
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Several spreads share the Sketches tab; First picks the earliest in book order, which is the
    /// drawings spread and not one of the enhancement spreads.
    /// </summary>
    private SketchbookSpread Spread(SketchbookTabType type) => _game.Book.spreads.First(s => s.tabType == type);

    /// <summary>
    /// The highest alpha among the cover's images, so 0 means that all of them are clear, while a
    /// value above 0.5 needs just one image that opaque. Max throws if the cover has no images, so
    /// a cover that was not set up fails the test.
    /// </summary>
    private static float Opacity(SketchbookSpreadCover cover) => cover.imageAlphaDict.Keys.Max(i => i.Color.A);

    [Fact]
    public void The_book_is_built_with_a_spread_per_section_in_tab_order_and_opens_closed_pages_covered_by_nothing()
    {
        _game.Start();
        // The drawings, then the enhancements of each blueprint type in the order of the types, the pause section, the achievements.
        Assert.Equal([SketchbookTabType.Sketches, SketchbookTabType.Sketches, SketchbookTabType.Sketches, SketchbookTabType.Sketches, SketchbookTabType.Paused,
                SketchbookTabType.Achievements],
            _game.Book.spreads.Select(s => s.tabType));
        Assert.Equal(["SketchbookSpreadDrawings", "SketchbookSpreadEnhancementsVrellkin", "SketchbookSpreadEnhancementsTool", "SketchbookSpreadEnhancementsDecoration", "SketchbookSpreadPause",
                "SketchbookSpreadAchievements"],
            _game.Book.spreads.Select(s => s.Name));
        Assert.False(_game.Book.isSketchbookActive);
        Assert.False(_game.Book.isSketchbookClosing);

        _game.Open();
        Assert.True(_game.Book.isSketchbookActive);
        // Despite its name, this flag is true while the book stands open and false once it is
        // closed, in step with isSketchbookActive; it does not signal a closing under way.
        Assert.True(_game.Book.isSketchbookClosing);
        Assert.True(_game.Book.disablePauseTemp);
        Assert.Same(Spread(SketchbookTabType.Sketches), _game.Book.ActiveSpread);
        Assert.True(Spread(SketchbookTabType.Sketches).GameObject.ActiveSelf);
        Assert.False(Spread(SketchbookTabType.Paused).GameObject.ActiveSelf);
        Assert.Equal("Sketches", _game.Book.titleText!.titleStr.Value);
        Assert.True(_game.Book.includedTabs[SketchbookTabType.Sketches].isTabActive);
        Assert.False(_game.Book.includedTabs[SketchbookTabType.Paused].isTabActive);
        Assert.Equal(0f, Opacity(_game.Book.spreadCoverLeft!));
        Assert.Equal(0f, Opacity(_game.Book.spreadCoverRight!));

        GameScreen.Instance!.HidePauseMenu();
        Assert.False(_game.Book.isSketchbookActive);
        Assert.False(_game.Book.isSketchbookClosing);
    }

    [Fact]
    public void A_tab_press_turns_to_its_section_behind_the_covers_and_a_press_on_the_open_tab_does_nothing()
    {
        _game.Start();
        _game.Open();
        var paused = _game.Book.includedTabs[SketchbookTabType.Paused];
        _game.Tap(paused.button!);
        // ActiveSpread names the target as soon as the turn begins, before that spread's object is
        // shown, so it does not tell whether the turn is over. The turn goes right because the
        // pause section comes after the drawings.
        Assert.Same(Spread(SketchbookTabType.Paused), _game.Book.ActiveSpread);
        Assert.True(_game.Book.turnRight);
        // Halfway the covers hide the pages; the new spread is not up yet.
        _game.Host.RunFor(0.3);
        Assert.True(Opacity(_game.Book.spreadCoverLeft!) > 0.5f);
        Assert.False(Spread(SketchbookTabType.Sketches).GameObject.ActiveSelf);
        _game.Settle();
        Assert.True(Spread(SketchbookTabType.Paused).GameObject.ActiveSelf);
        Assert.Equal(0f, Opacity(_game.Book.spreadCoverLeft!));
        Assert.True(paused.isTabActive);
        Assert.False(_game.Book.drawingsControls!.ActiveSelf);

        _game.Tap(paused.button!);
        // Checked straight after the tap, without Settle, since a turn that had started would be
        // over by then.
        Assert.False(_game.Book.IsTurning);

        // The book reopens on the spread last shown.
        GameScreen.Instance!.HidePauseMenu();
        _game.Open();
        Assert.Same(Spread(SketchbookTabType.Paused), _game.Book.ActiveSpread);
    }

    [Fact]
    public void The_first_and_last_spreads_refuse_to_turn_further_and_a_turn_during_a_turn_ends_on_the_later_spread()
    {
        _game.Start();
        _game.Open();
        // The book opens on spread 0, so the page before it would be -1: the call logs an error
        // and starts no turn.
        _game.Book.PreviousPage();
        Assert.False(_game.Book.IsTurning);
        Assert.Contains("Previous page (-1) is out of bounds. Check page setup. Current page = SketchbookSpreadDrawings (SketchbookSpreadBlueprintBeta)", _game.Errors);

        _game.Book.NextPage();
        _game.Host.RunFor(0.1);
        // Comes 0.1 s into the turn from spread 0 to spread 1 and asks for the one before it, so
        // the book has to end on spread 0 again.
        _game.Book.PreviousPage();
        _game.Settle();
        // Runs on past the settled turn, so that a late step of the interrupted one, such as
        // showing its spread or raising a cover, would be caught below.
        _game.Host.RunFor(0.3);
        Assert.Same(Spread(SketchbookTabType.Sketches), _game.Book.ActiveSpread);
        Assert.True(Spread(SketchbookTabType.Sketches).GameObject.ActiveSelf);
        Assert.False(Spread(SketchbookTabType.Paused).GameObject.ActiveSelf);
        Assert.Equal(0f, Opacity(_game.Book.spreadCoverRight!));

        // Starts at 1 because the book is on spread 0: with six spreads, five turns reach the
        // last, Achievements. Each has to settle before the next, as a call during a turn would
        // interrupt it.
        for (var i = 1; i < _game.Book.spreads.Count; i++)
        {
            _game.Book.NextPage();
            _game.Settle();
        }
        _game.Book.NextPage();
        Assert.False(_game.Book.IsTurning);
        Assert.Same(Spread(SketchbookTabType.Achievements), _game.Book.ActiveSpread);
    }

    [Theory]
    [InlineData(SketchbookTabType.Sketches, 170)]
    [InlineData(SketchbookTabType.Paused, 150)]
    [InlineData(SketchbookTabType.Achievements, 200)]
    public void A_section_tab_is_sized_and_coloured_for_its_section(SketchbookTabType type, float width)
    {
        _game.Start();
        _game.Open();
        var tab = _game.Book.includedTabs[type];
        Assert.Equal(width, tab.GetComponent<RectTransform>()!.SizeDelta.X);
        // The label takes half the tab's width, for example 85 of the 170 for Sketches.
        Assert.Equal(width / 2, tab.text!.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal(Constants.GetTypeBackgroundColor(type), tab.bgInsertImage!.Color);
        Assert.Equal(type + "Tab", tab.Name);
        Assert.Equal(Enumerations.GetLocalized(type), tab.text.Text);
    }

    [Fact]
    public void Any_kind_of_drawing_marks_the_sketches_tab_without_turning_a_page()
    {
        _game.Start();
        _game.Open();
        _game.Book.TabToPage(SketchbookTabType.Paused);
        _game.Settle();
        // Only the mark on the tab moves: the pause spread stays open while the Sketches tab is
        // active, so isTabActive need not match ActiveSpread.
        _game.Book.SetTabActiveBySketchbookDrawingType(SketchbookDrawingType.Sword);
        Assert.False(_game.Book.IsTurning);
        Assert.True(_game.Book.includedTabs[SketchbookTabType.Sketches].isTabActive);
        Assert.Same(Spread(SketchbookTabType.Paused), _game.Book.ActiveSpread);
    }

    [Fact]
    public void The_corner_button_opens_the_book_and_comes_back_when_it_closes()
    {
        _game.Start();
        var corner = SketchbookButtonController.Current!;
        var button = corner.sketchbookButton!;
        Assert.True(button.Available());
        _game.Tap(button);
        _game.Settle();
        Assert.True(_game.Book.isSketchbookActive);
        Assert.False(button.Available());

        // Single also demands that the book holds exactly one back button, counting inactive ones;
        // a second would make this throw.
        _game.Tap(_game.Book.GetComponentsInChildren<BackButton>(true).Single());
        _game.Host.RunFor(0.5);
        Assert.False(_game.Book.isSketchbookActive);
        Assert.True(button.Available());
        Assert.True(button.IsSketchbookReadyToOpen);
    }

    [Fact]
    public void Two_presses_of_the_corner_button_return_it_to_its_start_and_only_the_second_plays_the_opening_sound()
    {
        var sounds = _game.StartAudio();
        _game.Start();
        var button = SketchbookButtonController.Current!.sketchbookButton!;
        // An event with no record yet counts as not played, so this can be asked before the sound
        // was ever requested.
        bool Played() => sounds.Events.TryGetValue("event:/UI/UI_SketchbookOpen", out var record) && record.EverPlayed;
        button.Toggle();
        _game.Host.RunFrames(1);
        Assert.False(button.IsSketchbookReadyToOpen);
        Assert.False(Played());
        button.Toggle();
        _game.Host.RunFrames(1);
        Assert.True(button.IsSketchbookReadyToOpen);
        Assert.True(Played());

        // One press leaves the button not ready to open, as shown above, so the check that follows
        // can pass only through ResetButton.
        button.Toggle();
        SketchbookButtonController.Current.ResetButton();
        Assert.True(button.IsSketchbookReadyToOpen);
    }
}
