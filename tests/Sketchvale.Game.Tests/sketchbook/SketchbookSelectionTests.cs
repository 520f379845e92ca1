/*
 * Checks what choosing a drawing in the book does to the player's data and to the hero. A tap on a
 * cell stores the choice with the player; the effects on the hero, a rebuilt body or a tool in the
 * hand, are checked once the book has closed. The tests use a fake hero, or none at all, so that
 * these effects can be counted without playing a level. The last test restarts the game to see
 * that the choice was stored for good.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Game.Foundation;
using Xunit;

public sealed class SketchbookSelectionTests : IDisposable
{
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Choosing_a_hero_drawing_makes_it_the_player_s_hero_and_rebuilds_the_hero_when_the_book_closes()
    {
        _game.Keep(SketchbookDrawingType.Vrellkin, "First");
        _game.Keep(SketchbookDrawingType.Vrellkin, "Second");
        // Installed before the game starts, so the book deals with this hero, which counts how
        // often its body is rebuilt.
        var hero = new FakeSketchbookHero().Install();
        _game.Start();
        _game.Open();
        var second = _game.Cell(SketchbookDrawingType.Vrellkin, "Second");
        _game.Tap(second);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Vrellkin, out var chosen));
        Assert.Same(second.drawing, chosen);
        Assert.False(_game.Cell(SketchbookDrawingType.Vrellkin, "First").selected.Value);

        _game.Book.CloseSketchbook();
        // Exactly one rebuild: choosing and closing together must not rebuild the hero twice.
        Assert.Equal(1, hero.BodyRebuilds);
        Assert.True(second.highlighted.Value);
    }

    /// <summary>
    /// The loadout decides what the hand holds, but the choice itself is stored in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, ToolType.Sword)]
    [InlineData(false, ToolType.None)]
    public void A_chosen_tool_drawing_goes_into_the_hero_s_hand_only_when_the_tool_is_in_the_loadout(bool inLoadout, ToolType held)
    {
        var blade = _game.Keep(SketchbookDrawingType.Sword, "Blade");
        _game.GiveBlueprint(SketchbookDrawingType.Sword);
        var hero = new FakeSketchbookHero().Install();
        _game.Start();
        // HasTool is called for its effect here: given a state, it puts the sword into the
        // loadout. Without the call the tool stays out of it.
        if (inLoadout) _game.Player.HasTool(ToolType.Sword, LoadoutState.InLoadout);
        _game.Open();
        _game.ShowPage(SketchbookDrawingType.Sword);
        _game.Tap(_game.Cell(SketchbookDrawingType.Sword, "Blade"));
        _game.Book.CloseSketchbook();
        Assert.Equal(held, hero.toolInHand);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Sword, out var chosen));
        Assert.Same(blade, chosen);
    }

    [Fact]
    public void Without_a_hero_choosing_a_tool_only_stores_the_choice()
    {
        var blade = _game.Keep(SketchbookDrawingType.Sword, "Blade");
        var other = _game.Keep(SketchbookDrawingType.Sword, "Other");
        _game.Player.HasTool(ToolType.Sword, LoadoutState.InLoadout);
        var equipped = 0;
        // These are static hooks, replaced before Start: the first says there is no hero, the
        // second counts each attempt to equip a tool and reports success.
        Sketchvale.Game.Sketchbook.SketchbookNeighbours.Hero = () => null;
        Sketchvale.Game.Sketchbook.SketchbookNeighbours.EquipTool = _ => ++equipped > 0;
        _game.Start();
        _game.Open();
        _game.ShowPage(SketchbookDrawingType.Sword);
        _game.Tap(_game.Cell(SketchbookDrawingType.Sword, "Other"));
        _game.Book.CloseSketchbook();
        // The sword is in the loadout, so the missing hero is what keeps the equip hook from being
        // called.
        Assert.Equal(0, equipped);
        Assert.True(_game.Player.GetSelectedData(SketchbookDrawingType.Sword, out var chosen));
        Assert.Same(other, chosen);
        Assert.NotSame(blade, chosen);
    }

    [Fact]
    public void The_choice_made_in_the_book_is_marked_again_after_a_restart()
    {
        // KeepForGood instead of Keep, because the drawings themselves must still be there after
        // the restart.
        _game.KeepForGood(SketchbookDrawingType.Vrellkin, "First");
        _game.KeepForGood(SketchbookDrawingType.Vrellkin, "Second");
        _game.Start();
        _game.Open();
        _game.Tap(_game.Cell(SketchbookDrawingType.Vrellkin, "Second"));
        _game.Book.CloseSketchbook();

        _game.Restart();
        _game.Start();
        // Read without opening the book, so the mark must be set as the pages are filled at the
        // start.
        Assert.True(_game.Cell(SketchbookDrawingType.Vrellkin, "Second").selected.Value);
        Assert.False(_game.Cell(SketchbookDrawingType.Vrellkin, "First").selected.Value);
    }
}
