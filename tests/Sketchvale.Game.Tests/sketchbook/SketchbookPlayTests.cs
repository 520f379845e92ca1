namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SketchbookPlayTests : IDisposable
{
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void In_the_hub_the_player_opens_the_sketchbook_draws_a_new_pickaxe_into_an_empty_cell_picks_it_and_the_hero_holds_it()
    {
        _game.Keep(SketchbookDrawingType.Vrellkin, "Hero");
        _game.GiveBlueprint(SketchbookDrawingType.Pickaxe);
        var hero = new FakeSketchbookHero().Install();
        _game.Start();

        var corner = SketchbookButtonController.Current!;
        _game.Tap(corner.sketchbookButton!);
        _game.Settle();
        Assert.True(_game.Book.isSketchbookActive);

        var pickaxeTab = _game.Book.uibSketchTabs.Single(t => t.sketchDrawingType == SketchbookDrawingType.Pickaxe);
        Assert.True(pickaxeTab.GameObject.ActiveInHierarchy);
        _game.Tap(pickaxeTab);
        Assert.Equal(SketchbookDrawingType.Pickaxe, _game.Drawings.currentSketchDrawingType);

        var empty = _game.Page(SketchbookDrawingType.Pickaxe).GetFirstDefaultGridEntry()!;
        _game.Tap(empty);
        Assert.True(SketchbookController.Visible);
        Assert.Same(empty, _game.DrawingMode.CurrentGridEntry);
        Assert.Equal(SketchbookDrawingType.Pickaxe, empty.drawing.sketchbookDrawingType);
        Assert.False(_game.Book.isSketchbookActive);

        var made = _game.CompleteDrawing("Digger");
        _game.Settle();
        Assert.True(_game.Book.isSketchbookActive);
        var cell = _game.Cell(SketchbookDrawingType.Pickaxe, "Digger");
        Assert.Same(made, cell.drawing);
        Assert.NotNull(cell.mainImage!.Sprite);

        _game.Tap(cell);
        Assert.Same(cell, _game.Book.focusedGridEntry);
        Assert.True(cell.selected.Value);

        _game.Tap(_game.Book.GetComponentsInChildren<BackButton>(true).Single());
        _game.Host.RunFor(0.5);
        Assert.False(_game.Book.isSketchbookActive);
        Assert.Equal(ToolType.Pickaxe, hero.toolInHand);
        Assert.Same(made, hero.Held);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Pickaxe, out var selected));
        Assert.Same(made, selected);
        Assert.Empty(_game.Errors);
    }
}
