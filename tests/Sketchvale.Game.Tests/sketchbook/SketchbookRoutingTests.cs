/*
 * Checks that drawings reach the right page and cell of the book, whether they are loaded at the
 * start, handed over ready-made or requested as new ones. Ready-made records go through
 * SketchbookMenu.AddDrawing; requests go through AddNewDrawing, which opens the drawing mode on an
 * empty cell and reports back through a callback. Both refuse a kind that has no blueprint type
 * set up. The last test deletes cells directly and follows where the selection goes. Most results
 * are read through the page's filled cells or the cell that a record points to.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SketchbookRoutingTests : IDisposable
{
    /// <summary>
    /// Rendering is left off: these tests work with records and cells and look at no strokes.
    /// </summary>
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Loaded_drawings_land_on_the_page_of_their_kind()
    {
        // Kept before Start, because the pages are filled from the player's kept drawings when the
        // game starts.
        _game.Keep(SketchbookDrawingType.Vrellkin, "Hero");
        _game.Keep(SketchbookDrawingType.Pickaxe, "Pick");
        _game.Keep(SketchbookDrawingType.Sword, "Blade");
        _game.Keep(SketchbookDrawingType.Tree, "Oak");
        _game.Start();
        Assert.Equal(["Hero"], _game.Filled(SketchbookDrawingType.Vrellkin).Select(c => c.drawing.name));
        Assert.Equal(["Pick"], _game.Filled(SketchbookDrawingType.Pickaxe).Select(c => c.drawing.name));
        Assert.Equal(["Blade"], _game.Filled(SketchbookDrawingType.Sword).Select(c => c.drawing.name));
        Assert.Equal(["Oak"], _game.Filled(SketchbookDrawingType.Tree).Select(c => c.drawing.name));
        // No wrench was kept, so this page must stay empty while the others fill.
        Assert.Empty(_game.Filled(SketchbookDrawingType.Wrench));
        // The link holds both ways: the cell shows the record, and the player's first pickaxe
        // record points back to that cell.
        Assert.Same(_game.Cell(SketchbookDrawingType.Pickaxe, "Pick"), _game.Player.GetDrawingData(SketchbookDrawingType.Pickaxe, 0).gridEntry);
        // The book starts closed on the hero's page.
        Assert.False(_game.Book.isSketchbookActive);
        Assert.Equal(SketchbookDrawingType.Vrellkin, _game.Drawings.currentSketchDrawingType);
    }

    [Fact]
    public void A_routed_pickaxe_drawing_makes_the_pickaxe_page_the_one_shown_and_fills_its_first_empty_cell()
    {
        _game.Keep(SketchbookDrawingType.Pickaxe, "Pick");
        _game.Start();
        var arrived = SketchbookGame.Record(SketchbookDrawingType.Pickaxe, "Bought");
        // Fetched before the drawing arrives. Afterwards this cell is no longer empty, and the
        // same call would give a different one.
        var firstEmpty = _game.Page(SketchbookDrawingType.Pickaxe).GetFirstDefaultGridEntry();
        Assert.True(SketchbookMenu.AddDrawing(arrived));
        Assert.Equal(SketchbookDrawingType.Pickaxe, _game.Drawings.currentSketchDrawingType);
        Assert.True(_game.Page(SketchbookDrawingType.Pickaxe).GameObject.ActiveSelf);
        Assert.Same(arrived, firstEmpty!.drawing);
        // No frame has run since AddDrawing, so the page turn it started must still be under way.
        Assert.True(_game.Book.IsTurning);
    }

    /// <summary>
    /// Kinds for which Constants.GetBlueprintType has no answer, so the book cannot tell which page
    /// they belong to.
    /// </summary>
    [Theory]
    [InlineData(SketchbookDrawingType.Friend)]
    [InlineData(SketchbookDrawingType.Portal_Key)]
    public void A_kind_no_blueprint_holds_is_refused_with_its_message(SketchbookDrawingType type)
    {
        _game.Start();
        // Both ways in are tried, since each reports under its own method name. For Friend the two
        // messages differ in that prefix and both end in "Friend".
        Assert.False(SketchbookMenu.AddDrawing(new DrawingData { sketchbookDrawingType = type, name = "X" }));
        Assert.False(SketchbookMenu.AddNewDrawing(type, true, false, null));
        Assert.Contains("SketchbookMenu:AddDrawing: Constants.GetBlueprintType is not set up for " + type, _game.Errors);
        Assert.Contains("SketchbookMenu:AddNewDrawing: Constants.GetBlueprintType is not set up for " + type, _game.Errors);
        Assert.False(SketchbookController.Visible);
    }

    [Fact]
    public void A_requested_new_drawing_opens_the_drawing_mode_on_an_empty_cell_and_its_completion_runs_once_with_the_cell()
    {
        _game.Keep(SketchbookDrawingType.Vrellkin, "Hero");
        _game.Start();
        var completed = new List<DrawingData>();
        // The list collects each run of the callback, so its length later shows how often
        // completion was reported.
        Assert.True(SketchbookMenu.AddNewDrawing(SketchbookDrawingType.Wrench, false, true, completed.Add));
        Assert.True(SketchbookController.Visible);
        var cell = _game.DrawingMode.CurrentGridEntry!;
        Assert.Same(cell, _game.Book.activeGridEntry);
        Assert.Equal(SketchbookDrawingType.Wrench, cell.GetGridPageSketchbookDrawingType());
        // The cell already carries a wrench record when the drawing mode opens, before a stroke is
        // drawn.
        Assert.Equal(DrawingType.Wrench, cell.drawing.type);

        var made = _game.CompleteDrawing("Spanner");
        // A second completion with another record must change nothing: the list still holds just
        // the first drawing, and the cell keeps it too.
        cell.DrawingCompleted(SketchbookGame.Record(SketchbookDrawingType.Wrench, "Other"), true);
        Assert.Equal([made], completed);
        Assert.Same(made, cell.drawing);
        // Cancelling was not allowed, so closing goes back to play rather than to the book.
        Assert.False(_game.Book.isSketchbookActive);
        Assert.False(SketchbookController.Visible);
    }

    [Fact]
    public void Deleting_the_selected_drawing_moves_the_choice_to_another_one_and_leaves_a_choice_elsewhere_alone()
    {
        _game.Keep(SketchbookDrawingType.Sword, "A");
        _game.Keep(SketchbookDrawingType.Sword, "B");
        _game.Keep(SketchbookDrawingType.Sword, "C");
        _game.GiveBlueprint(SketchbookDrawingType.Sword);
        _game.Start();
        _game.Open();
        var b = _game.Cell(SketchbookDrawingType.Sword, "B");
        // Selected and deleted on the cell itself, without taps or the confirm dialog.
        b.SelectDrawing();
        b.DeleteThis();
        // The cell is checked after a frame has passed, which gives its removal time to take
        // effect.
        _game.Host.RunFrames(1);
        Assert.False(b.IsAlive);
        // With A, B and C on the page and B chosen, deleting B moves the choice to A and leaves C
        // unmarked.
        Assert.True(_game.Cell(SketchbookDrawingType.Sword, "A").selected.Value);
        Assert.False(_game.Cell(SketchbookDrawingType.Sword, "C").selected.Value);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Sword, out var chosen));
        Assert.Equal("A", chosen.name);

        // C is not the chosen one, so deleting it must leave the choice on A.
        _game.Cell(SketchbookDrawingType.Sword, "C").DeleteThis();
        _game.Host.RunFrames(1);
        Assert.True(_game.Cell(SketchbookDrawingType.Sword, "A").selected.Value);
        Assert.Equal(["A"], _game.Filled(SketchbookDrawingType.Sword).Select(c => c.drawing.name));
    }
}
