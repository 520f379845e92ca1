/*
 * Checks how a sketchbook grid page lays out its cells: their number, order and names, the
 * scrolling by arrows, and the handling of duplicate records, plus which tabs the opened book
 * offers. Most tests fill the pickaxe page through OpenOnPickaxes and then compare the page's
 * cells with positions measured on screen. Scrolling moves the grid sideways under a fixed view,
 * so GridX is compared with its value before the first scroll.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SketchbookGridTests : IDisposable
{
    private const SketchbookDrawingType Pickaxe = SketchbookDrawingType.Pickaxe;

    // The grid page shows four rows of four cells a scroll page.
    private const int PerPage = 16;

    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Numbers are padded to two digits so that sorting names by ordinal matches the order of
    /// keeping: Pick02 comes before Pick10, where Pick2 would come after it. This holds for up to
    /// 100 drawings.
    /// </summary>
    private void OpenOnPickaxes(int drawings)
    {
        _game.GiveBlueprint(Pickaxe);
        for (var i = 0; i < drawings; i++) _game.Keep(Pickaxe, "Pick" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), i);
        _game.Start();
        _game.Open();
        _game.ShowPage(Pickaxe);
    }

    /// <summary>
    /// A missing button counts as hidden, and so does one whose parent is inactive.
    /// </summary>
    private bool Shown(GameObject? button) => button is not null && button.ActiveInHierarchy;

    private float GridX => _game.Page(Pickaxe).grid!.GetComponent<RectTransform>()!.AnchoredPosition.X;

    /// <summary>
    /// The expected pages are drawings / 16 + 1 in whole numbers, since one empty cell must remain:
    /// 15 drawings fit one page, 16 need a second for the 17th place, and 40 need three, or 48
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(PerPage - 1, 1)]
    [InlineData(PerPage, 2)]
    [InlineData(40, 3)]
    public void A_page_holds_every_drawing_and_room_for_one_more_in_whole_scroll_pages(int drawings, int pages)
    {
        OpenOnPickaxes(drawings);
        var page = _game.Page(Pickaxe);
        Assert.Equal(drawings, _game.Filled(Pickaxe).Count);
        Assert.Equal(pages * PerPage, page.gridEntries.Count);
        Assert.Equal(pages, page.GetTotalPages());
        Assert.All(_game.Cells(Pickaxe), cell => Assert.True(cell.GameObject.ActiveInHierarchy));
        Assert.False(Shown(_game.Book.previousPageButton));
        Assert.Equal(pages > 1, Shown(_game.Book.nextPageButton));
        // The drawings come first, in the order the player keeps them, and the empty cells fill the rest.
        var names = _game.Cells(Pickaxe).Take(drawings).Select(c => c.drawing.name).ToList();
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        Assert.All(_game.Cells(Pickaxe).Skip(drawings), cell => Assert.True(cell.defaultEntry));
    }

    [Fact]
    public void The_arrows_scroll_a_page_of_cells_at_a_time_and_stop_at_the_first_and_the_last()
    {
        // Sixteen drawings fill the first scroll page, and the room for one more makes exactly
        // two.
        OpenOnPickaxes(PerPage);
        var page = _game.Page(Pickaxe);
        var start = GridX;
        var cells = _game.Cells(Pickaxe);
        var firstX = cells[0].RectTransform.ScreenRect.X;
        // A page reads row by row: the second cell stands in the second column.
        var pitch = cells[1].RectTransform.ScreenRect.X - firstX;
        Assert.True(pitch > 0);

        _game.Tap(_game.Book.nextPageButton!.GetComponent<Button>()!);
        Assert.Equal(1, page.currentScrollPage);
        // One scroll moves the grid left by a full row of columns. The pitch is measured from two
        // neighbouring cells, and positions are compared to one decimal place.
        Assert.Equal(start - page.columns * pitch, GridX, 1);
        Assert.False(Shown(_game.Book.nextPageButton));
        Assert.True(Shown(_game.Book.previousPageButton));
        // The first cell of the second scroll page now stands where the first cell stood.
        Assert.Equal(firstX, cells[PerPage].RectTransform.ScreenRect.X, 1);

        // Already on the last scroll page, so this call must change neither the page number nor
        // the position.
        _game.Book.NextScroll();
        Assert.Equal(1, page.currentScrollPage);
        Assert.Equal(start - page.columns * pitch, GridX, 1);

        _game.Tap(_game.Book.previousPageButton!.GetComponent<Button>()!);
        Assert.Equal(0, page.currentScrollPage);
        Assert.Equal(start, GridX, 1);
        Assert.False(Shown(_game.Book.previousPageButton));
        Assert.True(Shown(_game.Book.nextPageButton));
    }

    [Fact]
    public void On_a_single_page_the_arrows_stay_put_and_the_grid_does_not_move()
    {
        OpenOnPickaxes(3);
        var page = _game.Page(Pickaxe);
        var start = GridX;
        // With one scroll page, both -1 and 1 are out of range and leave page 0 in place. The
        // position is compared exactly, because nothing may move.
        page.ScrollPageTo(-1);
        Assert.Equal(0, page.currentScrollPage);
        Assert.Equal(start, GridX);
        Assert.False(Shown(_game.Book.previousPageButton));
        page.ScrollPageTo(1);
        Assert.Equal(0, page.currentScrollPage);
        Assert.Equal(start, GridX);
        Assert.False(Shown(_game.Book.nextPageButton));
    }

    [Fact]
    public void Every_page_is_named_for_its_kind_and_its_cells_for_their_place()
    {
        OpenOnPickaxes(2);
        var page = _game.Page(Pickaxe);
        Assert.Equal("SketchbookGridPage_Tool_Pickaxe", page.Name);
        Assert.Equal(Enumerable.Range(0, PerPage).Select(i => "BlueprintGridEntry_Tool_" + i), page.gridEntries.Select(c => c.Name));
        // All the grid pages exist at once, and switching kinds only changes which one is active.
        Assert.Equal(11, _game.Drawings.gridPages.Count);
        Assert.Single(_game.Drawings.gridPages, p => p.GameObject.ActiveSelf);
        Assert.Equal("Tools", page.title!.Text);
        Assert.Equal("Vrellkins", _game.Page(SketchbookDrawingType.Vrellkin).title!.Text);
    }

    [Fact]
    public void A_drawing_routed_twice_and_an_equal_record_of_it_get_one_cell()
    {
        OpenOnPickaxes(1);
        var page = _game.Page(Pickaxe);
        var kept = _game.Filled(Pickaxe)[0].drawing;
        // Null means that no cell was set up, because the page already holds the record.
        Assert.Null(page.SetupGridElement(kept));
        // A separate object made with the same player, kind and name is still taken for the kept
        // drawing.
        var equal = SketchbookGame.Record(Pickaxe, kept.name);
        Assert.Null(page.SetupGridElement(equal));
        Assert.Single(_game.Filled(Pickaxe));
    }

    [Fact]
    public void Cells_holding_the_very_same_record_are_cut_to_the_first_in_one_pass()
    {
        OpenOnPickaxes(3);
        var page = _game.Page(Pickaxe);
        var filled = _game.Filled(Pickaxe);
        var empties = _game.Cells(Pickaxe).Where(c => c.defaultEntry).Take(2).ToList();
        // SetDrawing puts the record straight into the cell, creating the duplicates that
        // SetupGridElement would have turned away.
        empties[0].SetDrawing(filled[0].drawing);
        empties[1].SetDrawing(filled[1].drawing);
        page.RemoveDuplicateGridEntries();
        // The removal is given a frame to take effect. The later cells are then destroyed, not
        // emptied, while the first holder of each record survives.
        _game.Host.RunFrames(1);
        Assert.Equal(filled.Select(c => c.drawing), _game.Filled(Pickaxe).Select(c => c.drawing));
        Assert.All(filled, c => Assert.True(c.IsAlive));
        Assert.All(empties, c => Assert.False(c.IsAlive));
    }

    [Fact]
    public void Opening_the_book_offers_the_hero_and_the_kinds_of_the_blueprints_the_player_owns()
    {
        _game.GiveBlueprint(SketchbookDrawingType.Sword);
        _game.Start();
        _game.Open();
        var offered = _game.Book.uibSketchTabs.Where(t => t.GameObject.ActiveSelf).Select(t => t.sketchDrawingType);
        // The hero is offered without a blueprint and comes first; the kinds whose blueprint the
        // player lacks keep their tabs inactive.
        Assert.Equal([SketchbookDrawingType.Vrellkin, SketchbookDrawingType.Sword], offered);
    }
}
