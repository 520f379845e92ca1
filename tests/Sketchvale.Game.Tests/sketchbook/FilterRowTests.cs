/*
 * Checks filtering by drawing kind in the sketchbook from two sides: the row of toggles, and a
 * page that hides its cells. xUnit builds the class anew for each test, so the constructor gives
 * each one a started game with the book open and a fresh Owner. Row points the hero page's panel
 * at that Owner and sets it up with the test's kinds; the tests then report items or tap toggles
 * and read the outcome from the row and from what the Owner recorded. The page test needs its
 * drawings kept before the start, so it swaps in a game of its own.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class FilterRowTests : IDisposable
{
    private readonly SketchbookGame _game = new();
    private readonly Owner _owner = new();

    public FilterRowTests()
    {
        _game.Start();
        _game.Open();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>The hero page's row (one kind of its own, so it starts without toggles), given to a list of our own.</summary>
    private FilterPanel Row(params SketchbookDrawingType[] types)
    {
        var row = _game.Page(SketchbookDrawingType.Vrellkin).filterPanel!;
        Assert.Empty(row.filterList);
        // The owner goes in before the setup, so that the FilterSetupComplete call the setup leads
        // to is counted there.
        row.SetParent(_owner);
        row.SetupFilterPanel(types);
        _game.Host.RunFrames(2);
        return row;
    }

    [Fact]
    public void A_row_of_one_kind_stays_hidden_and_makes_no_toggle()
    {
        var row = Row(SketchbookDrawingType.Sword);
        Assert.False(row.filterPanel!.ActiveSelf);
        Assert.Empty(row.filterList);
        // With a single kind there is nothing to choose between, and the owner is not told of a
        // completed setup either.
        Assert.Equal(0, _owner.SetupsCompleted);
    }

    [Fact]
    public void Toggles_start_greyed_and_on_and_the_row_shows_while_two_kinds_have_items()
    {
        SketchbookDrawingType[] kinds = [SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword, SketchbookDrawingType.Axe];
        // Row passes the caller's array on without copying it, so this copy lets the last
        // assertion show that the setup left the array's order and contents alone.
        var given = kinds.ToList();
        var row = Row(kinds);
        Assert.Equal(1, _owner.SetupsCompleted);
        Assert.Equal(kinds, row.filterList.Select(t => t.type));
        Assert.All(row.filterList, t => Assert.True(t.toggle!.IsOn && !t.toggle.Interactable && !t.active));
        Assert.False(row.filterPanel!.ActiveSelf);

        row.UpdateFilterItems(SketchbookDrawingType.Pickaxe, true);
        Assert.False(row.filterPanel.ActiveSelf);
        row.UpdateFilterItems(SketchbookDrawingType.Sword, true);
        Assert.True(row.filterPanel.ActiveSelf);
        // Wrench was not among the kinds of the setup, so it has no toggle to activate: the count
        // stays at two, Pickaxe and Sword.
        row.UpdateFilterItems(SketchbookDrawingType.Wrench, true);
        Assert.Equal(2, row.filterList.Count(t => t.active));
        row.UpdateFilterItems(SketchbookDrawingType.Sword, false);
        Assert.False(row.filterPanel.ActiveSelf);

        row.UpdateFilterItems(SketchbookDrawingType.Sword, true);
        var sword = row.filterList.Single(t => t.type == SketchbookDrawingType.Sword);
        _game.Tap(sword.toggle!);
        Assert.False(sword.toggle!.IsOn);
        Assert.True(sword.deselectionImage!.GameObject.ActiveSelf);
        // One entry in total: the UpdateFilterItems calls above did not reach the owner, only the
        // tap did.
        Assert.Equal([(false, SketchbookDrawingType.Sword)], _owner.Changes);
        Assert.DoesNotContain(SketchbookDrawingType.Sword, row.includedTypes);
        _game.Tap(sword.toggle);
        Assert.True(sword.toggle.IsOn);
        Assert.False(sword.deselectionImage.GameObject.ActiveSelf);
        Assert.Contains(SketchbookDrawingType.Sword, row.includedTypes);

        row.FilterChanged(false, SketchbookDrawingType.Pickaxe);
        row.FilterChanged(false, SketchbookDrawingType.Axe);
        // The row is hidden although Pickaxe and Sword were both last reported as having items.
        Assert.False(row.filterPanel.ActiveSelf);
        Assert.Equal(given, kinds);
    }

    [Fact]
    public void Filtering_a_page_hides_its_cells_of_that_kind_and_keeps_its_pages_and_place()
    {
        // The constructor's game is already started, too late for this setup. xUnit still calls
        // Dispose after the test, so disposing a SketchbookGame twice has to stay harmless.
        _game.Dispose();
        using var game = new SketchbookGame();
        game.GiveBlueprint(SketchbookDrawingType.Pickaxe);
        for (var i = 0; i < 20; i++) game.Keep(SketchbookDrawingType.Pickaxe, "P" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        game.Start();
        game.Open();
        game.ShowPage(SketchbookDrawingType.Pickaxe);
        var page = game.Page(SketchbookDrawingType.Pickaxe);
        game.Book.NextScroll();
        page.FilterChanged(false, SketchbookDrawingType.Pickaxe);
        Assert.All(game.Filled(SketchbookDrawingType.Pickaxe), c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(game.Cells(SketchbookDrawingType.Pickaxe).Where(c => c.defaultEntry), c => Assert.True(c.GameObject.ActiveSelf));
        // The hidden cells still count: there are two pages as before, and the book stays on the
        // one NextScroll turned to.
        Assert.Equal(2, page.GetTotalPages());
        Assert.Equal(1, page.currentScrollPage);
        page.FilterChanged(true, SketchbookDrawingType.Pickaxe);
        Assert.All(game.Filled(SketchbookDrawingType.Pickaxe), c => Assert.True(c.GameObject.ActiveSelf));
    }

    private sealed class Owner : IFilterPanel
    {
        public int SetupsCompleted { get; private set; }
        public List<(bool, SketchbookDrawingType)> Changes { get; } = new();

        public void FilterChanged(bool on, SketchbookDrawingType type) => Changes.Add((on, type));

        public void FilterSetupComplete() => SetupsCompleted++;
    }
}
