namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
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
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void In_the_hub_the_player_opens_the_sketchbook_draws_a_new_pickaxe_into_an_empty_cell_picks_it_and_the_hero_holds_it()
    {
        KeptHero.Give(_game.Player, withPickaxe: false);
        _game.GiveBlueprint(SketchbookDrawingType.Pickaxe);
        _game.Start();
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, vrellkin: not null }, 10, "the hero spawning in the hub");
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
        var held = Assert.IsAssignableFrom<ToolDrawing>(hero.ActiveTool);
        Assert.Equal("Digger", held.GameObject.Name);
        Assert.Equal(made.lastModified, held.lastModified);
        Assert.Equal((int)ToolType.Pickaxe, _game.Player.CurrentTool);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Pickaxe, out var selected));
        Assert.Same(made, selected);
        Assert.Empty(_game.Errors);
    }
}
