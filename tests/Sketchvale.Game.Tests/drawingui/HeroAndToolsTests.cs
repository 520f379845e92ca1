namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>The hero and its tools taken from the kept drawings, through the drawing manager and the drawing mode.</summary>
public sealed class HeroAndToolsTests : IDisposable
{
    private readonly DrawingModeGame game = new(renders: true);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_hero_without_a_hero_drawing_has_one_drawn_first_wears_it_and_a_tool_without_a_drawing_is_drawn_before_it_is_held()
    {
        var hero = new GameObject("Hero").AddComponent<Player>();
        game.Host.RunFrames(3);
        // The hero starts the login, which has no back end here: its error dialog, in the player's words, is put away.
        Assert.Equal(Sketchvale.Game.Foundation.ScriptLocalization.Dialogs.ERR_ServerUnreachable_Offline, game.Dialog?.Message?.Text);
        game.Dialog!.HideImmediatelyAndDestroy();
        Assert.False(hero.vrellkinLoaded.Value);
        Assert.False(SketchbookController.Visible);

        // The hero found without a body: the drawing mode opens on a new hero drawing.
        game.Manager.VrellkinLoaded();
        game.Host.RunUntil(() => SketchbookController.Visible && game.Manager.currentDrawing is VrellkinDrawing, 5, "the hero asked for");
        game.Host.RunFrames(2);
        Assert.Null(hero.vrellkin);

        game.Line(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f));
        game.Line(new Vector2(0.3f, 0.6f), new Vector2(0.7f, 0.6f));
        game.TypeName("Pip");
        game.Tap(game.Control("Done"));
        Assert.False(SketchbookController.Visible);
        Assert.Equal("Pip", hero.vrellkin?.Name);
        Assert.True(hero.vrellkin!.useImage);

        Assert.False(game.Manager.EquipTool(ToolType.Pickaxe));
        game.Manager.ToggleTool(ToolType.Pickaxe);
        game.Host.RunFrames(3);
        Assert.True(SketchbookController.Visible);
        Assert.IsType<ToolDrawing>(game.Manager.currentDrawing);
        Assert.Equal(ToolType.Pickaxe, ((ToolDrawing)game.Manager.currentDrawing!).toolType);

        hero.toolInHand = ToolType.Pickaxe;
        game.Manager.ToggleTool(ToolType.Pickaxe);
        Assert.Equal(ToolType.None, hero.toolInHand);
    }
}
