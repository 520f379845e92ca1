/*
 * Plays through drawing in the sketchbook with a real hero in the hub. The first test goes the
 * whole way: open the book, tap an empty pickaxe cell, draw, complete, choose the cell, close the
 * book and find the pickaxe in the hero's hand. The other two throw a drawing away, one through
 * the drawing mode's back button and one straight through the DrawingManager, and check that the
 * game stays paused at the book. In all three the hero must have spawned and taken control before
 * the book or a drawing is touched.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SketchbookPlayTests : IDisposable
{
    /// <summary>
    /// Rendering is switched on because the first test reads the finished picture back from disk
    /// and counts its pixels.
    /// </summary>
    private readonly SketchbookGame _game = new(renders: true);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void In_the_hub_the_player_opens_the_sketchbook_draws_a_new_pickaxe_into_an_empty_cell_picks_it_and_the_hero_holds_it()
    {
        // Without a kept pickaxe the hero starts empty-handed, so the tool found in the hand at
        // the end can come only from the book.
        KeptHero.Give(_game.Player, withPickaxe: false);
        _game.GiveBlueprint(SketchbookDrawingType.Pickaxe);
        _game.Start();
        // A first visit flies over the town before the hero takes control.
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, vrellkin: not null }, 15, "the hero spawning in the hub");
        _game.Host.RunFor(1);
        var hero = Player.instance!;
        Assert.Equal(ToolType.None, hero.toolInHand);

        var corner = SketchbookButtonController.Current!;
        _game.Tap(corner.sketchbookButton!);
        _game.Settle();
        Assert.True(_game.Book.isSketchbookActive);

        var pickaxeTab = _game.Book.uibSketchTabs.Single(t => t.sketchDrawingType == SketchbookDrawingType.Pickaxe);
        Assert.True(pickaxeTab.GameObject.ActiveInHierarchy);
        _game.Tap(pickaxeTab);
        Assert.Equal(SketchbookDrawingType.Pickaxe, _game.Drawings.currentSketchDrawingType);

        // The cell is remembered before the tap so the drawing mode can be shown to work on this
        // very cell and not on another empty one.
        var empty = _game.Page(SketchbookDrawingType.Pickaxe).GetFirstDefaultGridEntry()!;
        _game.Tap(empty);
        Assert.True(SketchbookController.Visible);
        Assert.Same(empty, _game.DrawingMode.CurrentGridEntry);
        Assert.Equal(SketchbookDrawingType.Pickaxe, empty.drawing.sketchbookDrawingType);
        Assert.False(_game.Book.isSketchbookActive);

        // The hub has no drawing manager of its own: the drawing mode brings one, and the strokes land on its canvas.
        Assert.IsAssignableFrom<ToolDrawing>(DrawingManager.instance!.currentDrawing);
        // Two strokes make the shape: a bent head from (0.3, 0.7) over (0.5, 0.8) to (0.7, 0.7),
        // and a handle straight down from (0.5, 0.8) to (0.5, 0.2).
        _game.DrawAndComplete("Digger", [new(0.3f, 0.7f), new(0.5f, 0.8f), new(0.7f, 0.7f)], [new(0.5f, 0.8f), new(0.5f, 0.2f)]);
        Assert.False(SketchbookController.Visible);
        Assert.True(_game.Book.isSketchbookActive);
        // Looked up by its new name, which also proves that the name given on completion reached
        // the page.
        var cell = _game.Cell(SketchbookDrawingType.Pickaxe, "Digger");
        var made = cell.drawing;
        // Decoding the saved file, rather than looking at the canvas, shows that completing the
        // drawing wrote its strokes to disk.
        var picture = CpuImage.DecodePng(File.ReadAllBytes(made.GetPersistentFilePath()));
        Assert.True(InkedPixels(picture) > 0, "the new pickaxe's picture holds its strokes");
        Assert.NotNull(cell.mainImage!.Sprite);

        // The tap focuses and selects the cell. The hero's hand is checked after the back button
        // has closed the book.
        _game.Tap(cell);
        Assert.Same(cell, _game.Book.focusedGridEntry);
        Assert.True(cell.selected.Value);

        _game.Tap(_game.Book.GetComponentsInChildren<BackButton>(true).Single());
        _game.Host.RunFor(0.5);
        Assert.False(_game.Book.isSketchbookActive);
        Assert.Equal(ToolType.Pickaxe, hero.toolInHand);
        var held = Assert.IsAssignableFrom<ToolDrawing>(hero.ActiveTool);
        Assert.Equal("Digger", held.GameObject.Name);
        // The held tool is a ToolDrawing and the record is a DrawingData, so they cannot be
        // compared by reference; name and lastModified tie them together.
        Assert.Equal(made.lastModified, held.lastModified);
        Assert.Equal((int)ToolType.Pickaxe, _game.Player.CurrentTool);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Pickaxe, out var selected));
        // The cell shows the very record the player keeps (whose picture follows its item), not the canvas's own.
        Assert.Same(made, selected);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_new_drawing_thrown_away_goes_back_to_the_book_at_its_page_and_the_game_ui_stays_away()
    {
        // No pickaxe is kept here, so the check for an empty pickaxe page at the end is not upset
        // by an earlier drawing.
        KeptHero.Give(_game.Player, withPickaxe: false);
        _game.GiveBlueprint(SketchbookDrawingType.Pickaxe);
        _game.Start();
        // A first visit flies over the town before the hero takes control.
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, vrellkin: not null }, 15, "the hero spawning in the hub");
        var gamePlay = GamePlayController.Instance!;
        // Waiting until the game UI is up makes the later check count: it must have been hidden
        // since, and not merely have failed to appear yet.
        _game.Host.RunUntil(() => gamePlay.gameUIVisible, 5, "the hub's game UI");
        _game.Host.RunFor(1);
        _game.Tap(SketchbookButtonController.Current!.sketchbookButton!);
        _game.Settle();
        _game.Tap(_game.Book.uibSketchTabs.Single(t => t.sketchDrawingType == SketchbookDrawingType.Pickaxe));
        _game.Tap(_game.Page(SketchbookDrawingType.Pickaxe).GetFirstDefaultGridEntry()!);
        Assert.True(SketchbookController.Visible);
        // Draws without completing, which leaves unfinished work for the back button to ask about.
        _game.Draw([new System.Numerics.Vector2(0.3f, 0.3f), new System.Numerics.Vector2(0.7f, 0.7f)]);

        _game.Tap(_game.DrawingMode.backButton!);
        // Takes the latest notification that is still alive and has a Discard button, so older or
        // unrelated dialogs are passed over.
        var question = Notifications.Shown.Last(n => n.IsAlive && n.Buttons.Any(b => b.Name == "Discard"));
        _game.Tap(SketchbookGame.ButtonOf(question, "Discard"));
        _game.Settle();

        Assert.False(SketchbookController.Visible);
        Assert.True(_game.Book.isSketchbookActive);
        Assert.Equal(SketchbookDrawingType.Pickaxe, _game.Drawings.currentSketchDrawingType);
        Assert.Empty(_game.Filled(SketchbookDrawingType.Pickaxe));
        // Being back in the book still means paused: no game UI, heart bar hiding or absent, hero
        // out of the player's control and time standing still.
        Assert.False(gamePlay.gameUIVisible);
        Assert.True(gamePlay.heartBar is null || gamePlay.heartBar.Hiding);
        Assert.False(Player.instance!.playerInControl.Value);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_kept_drawing_cancelled_outside_the_drawing_mode_pauses_at_its_tab_and_leaves_the_game_ui_away()
    {
        KeptHero.Give(_game.Player);
        _game.Start();
        // A first visit flies over the town before the hero takes control.
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, vrellkin: not null }, 15, "the hero spawning in the hub");
        var gamePlay = GamePlayController.Instance!;
        _game.Host.RunUntil(() => gamePlay.gameUIVisible, 5, "the hub's game UI");
        // A pickaxe drawing being made when something else (the hero's death) throws away what is drawn.
        var manager = DrawingManager.instance ?? new GameObject("DrawingManager").AddComponent<DrawingManager>();
        // The drawing is built by hand and reaches the manager through currentDrawing alone, so
        // the cancel below runs without the drawing mode having been opened.
        var pickaxe = new GameObject("Pickaxe drawing").AddComponent<ToolDrawing>();
        pickaxe.drawingType = DrawingType.Pickaxe;
        manager.currentDrawing = pickaxe;
        // Hidden by hand first, so the check after the cancel shows that cancelling does not bring
        // the UI back.
        gamePlay.HideGameUI(true);

        manager.CancelCurrentDrawing();
        _game.Settle();

        Assert.True(_game.Book.includedTabs[SketchbookTabType.Sketches].isTabActive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(gamePlay.gameUIVisible);
        Assert.False(Player.instance!.playerInControl.Value);
        // The variable still holds its reference, so this is true only because the engine's
        // equality treats a destroyed object as null. Assert.Null would look at the reference and
        // fail.
        Assert.True(pickaxe == null);
    }

    /// <summary>
    /// Counts the pixels whose alpha is above 0.5; one at exactly 0.5 is left out. A fully
    /// transparent picture gives 0, which the caller takes as no strokes saved.
    /// </summary>
    private static int InkedPixels(CpuImage picture)
    {
        var inked = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture.GetPixel(x, y).A > 0.5f) inked++;
        return inked;
    }
}
