/*
 * Changes the book in one run of the game, restarts, and checks that the next run shows the same
 * state. The first test covers the order of the cells after one drawing is erased, the second the
 * pickaxe that takes over when the chosen one is erased. Both erase through the book's own delete
 * button and its confirm dialog. After Restart the game must be started again, and cells or heroes
 * looked up anew, before anything is checked.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>What the book keeps from one run of the game to the next: its cells' order and the choices of each kind.</summary>
public sealed class SketchbookRestartTests : IDisposable
{
    private const SketchbookDrawingType Hero = SketchbookDrawingType.Vrellkin;
    private static readonly Vector2[] Stroke = [new(0.3f, 0.3f), new(0.7f, 0.7f)];
    /// <summary>
    /// Rendering is on because these tests make drawings with real strokes in the book.
    /// </summary>
    private readonly SketchbookGame _game = new(renders: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The empty cell is looked up on each call, so repeated calls fill one cell after another in
    /// page order.
    /// </summary>
    private void DrawInFirstEmptyCell(SketchbookDrawingType type, string name)
    {
        _game.Tap(_game.Page(type).GetFirstDefaultGridEntry()!);
        Assert.True(SketchbookController.Visible);
        _game.DrawAndComplete(name, Stroke);
    }

    /// <summary>The names of the page's cells as the player reads them, row by row from the top left; an empty cell as "".</summary>
    private List<string> CellNamesAsRead(SketchbookDrawingType type) =>
        _game.Cells(type).Select(c => (Place: c.RectTransform.ScreenRect.Center, Name: c.defaultEntry ? "" : c.drawing.name))
            .OrderByDescending(c => MathF.Round(c.Place.Y)).ThenBy(c => c.Place.X).Select(c => c.Name).ToList();

    [Fact]
    public void Drawings_made_in_the_book_stand_in_the_same_order_after_a_restart_with_the_erased_one_s_place_closed()
    {
        KeptHero.Give(_game.Player, withPickaxe: false);
        _game.Start();
        _game.Open();
        // Single also checks the start: the hero page holds exactly the one drawing KeptHero gave.
        var kept = _game.Filled(Hero).Single().drawing.name;
        DrawInFirstEmptyCell(Hero, "Spark");
        DrawInFirstEmptyCell(Hero, "Sprout");
        DrawInFirstEmptyCell(Hero, "Stitch");
        // The helper sorts by place on the screen, top row first and then left to right. Heights
        // are rounded so that cells of one row with slightly different centres, say 100.2 and
        // 99.8, still count as the same row.
        Assert.Equal([kept, "Spark", "Sprout", "Stitch"], CellNamesAsRead(Hero).Take(4));

        _game.Tap(_game.Cell(Hero, "Sprout"));
        // The delete call takes no cell, so the tap before it is what picks the drawing to erase.
        // The short run afterwards gives the confirm dialog time to appear.
        _game.Book.OnClickDeleteSketchButton();
        _game.Host.RunFor(0.3);
        _game.Tap(SketchbookGame.ButtonOf(_game.Shown("DrawingDeleteConfirmDialog")!, "Yes"));
        _game.Host.RunFor(0.3);
        _game.Book.CloseSketchbook();

        _game.Restart();
        _game.Start();
        _game.Open();
        var after = CellNamesAsRead(Hero);
        // "Stitch" moves up from fourth to third place, so the gap left by "Sprout" is not kept as
        // an empty cell in the middle.
        Assert.Equal([kept, "Spark", "Stitch"], after.Take(3));
        Assert.All(after.Skip(3), name => Assert.Equal("", name));
        // The page has 16 cells in all: three with drawings and 13 empty ones.
        Assert.Equal(16, after.Count);
    }

    [Fact]
    public void Erasing_the_chosen_pickaxe_chooses_another_which_the_hero_holds_at_once_and_after_a_restart()
    {
        const SketchbookDrawingType Pickaxe = SketchbookDrawingType.Pickaxe;
        KeptHero.Give(_game.Player);
        // A second pickaxe beside the one KeptHero.Give keeps, so that erasing "Digger" leaves
        // another to choose.
        KeptHero.GiveTool(_game.Player, DrawingType.Pickaxe, "Digger");
        _game.StartWithTheHero();
        _game.Tap(SketchbookButtonController.Current!.sketchbookButton!);
        _game.Settle();
        _game.ShowPage(Pickaxe);
        var digger = _game.Cell(Pickaxe, "Digger");
        _game.Tap(digger);
        _game.Tap(_game.Book.GetComponentsInChildren<BackButton>(true).Single());
        _game.Host.RunFor(0.5);
        // A missing tool or one of another kind gives null here, which fails as a plain mismatch
        // with "Digger" instead of a cast error.
        Assert.Equal("Digger", (Player.instance!.ActiveTool as Sketchvale.Game.DrawnObjects.ToolDrawing)?.GameObject.Name);

        _game.Tap(SketchbookButtonController.Current!.sketchbookButton!);
        _game.Settle();
        _game.ShowPage(Pickaxe);
        _game.Tap(_game.Cell(Pickaxe, "Digger"));
        _game.Book.OnClickDeleteSketchButton();
        _game.Host.RunFor(0.3);
        _game.Tap(SketchbookGame.ButtonOf(_game.Shown("DrawingDeleteConfirmDialog")!, "Yes"));
        _game.Host.RunFor(0.3);
        // Read while the book is still open: the player's choice and the cell's mark must move on
        // erasing, without waiting for the book to close.
        Assert.True(_game.Player.GetSelectedData(Pickaxe, out var chosen));
        Assert.Equal(KeptHero.PickaxeName, chosen.name);
        Assert.True(_game.Cell(Pickaxe, KeptHero.PickaxeName).selected.Value);
        _game.Tap(_game.Book.GetComponentsInChildren<BackButton>(true).Single());
        _game.Host.RunFor(0.5);
        AssertHolds(KeptHero.PickaxeName);

        // No cell is tapped after the restart, so the pickaxe in the hand must come from what the
        // first run stored.
        _game.Restart();
        _game.StartWithTheHero();
        AssertHolds(KeptHero.PickaxeName);
    }

    /// <summary>The hero holds that pickaxe drawing, and the round tool button shows a pickaxe.</summary>
    private static void AssertHolds(string name)
    {
        var hero = Player.instance!;
        Assert.Equal(ToolType.Pickaxe, hero.toolInHand);
        Assert.Equal(name, (hero.ActiveTool as Sketchvale.Game.DrawnObjects.ToolDrawing)?.GameObject.Name);
        // Found by object name, "Swing" and then "Icon" beneath it; renaming either in the scene
        // breaks this lookup.
        var swing = GameObject.Find("Swing")!.Transform.FindRecursive("Icon")!.GetComponent<Image>()!;
        // Despite its name, what GetSprite returns is compared with the texture of the icon's
        // sprite, and by reference.
        Assert.Same(Constants.GetSprite(SketchbookDrawingType.Pickaxe), swing.Sprite?.Texture);
    }
}
