namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// A stage started straight from a data folder where no hero has been drawn yet (as `--scene` does): the hero is
/// drawn first, in the bookshelf cutscene, rather than the stage waiting for one behind its black-out for ever, and
/// the hero drawn then walks the hub.
/// </summary>
public sealed class StageOnEmptyFolderTests
{
    private static Vector2 OnCanvas(float x, float y)
    {
        var r = SketchbookController.Instance!.DrawCanvas!.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + x * r.Width, r.Y + y * r.Height);
    }

    [Theory]
    [InlineData("Level_1x1")]
    [InlineData("Level_3x3")]
    public void A_stage_with_no_hero_drawn_opens_the_drawing_of_the_hero_who_then_walks_the_hub(string stage)
    {
        using var game = new HeroGame(withHero: false);
        game.Host.Scenes.LoadScene(stage);
        game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Cutscene, 15, "the bookshelf cutscene");
        game.Host.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, 20, "the drawing mode");
        Assert.IsType<VrellkinDrawing>(DrawingManager.instance!.currentDrawing);
        Assert.Contains(game.Log, l => l.Message.Contains("the hero is drawn first", StringComparison.Ordinal));

        game.Host.RunFrames(2);
        game.Script.Press(OnCanvas(0.5f, 0.8f));
        game.Host.RunFrame();
        for (var i = 1; i <= 8; i++)
        {
            game.Script.Move(OnCanvas(0.5f, 0.8f - i * 0.08f));
            game.Host.RunFrame();
        }
        game.Script.Release();
        game.Host.RunFrames(2);
        game.Tap(SketchbookController.Instance!.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
        game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub, 40, "the hub");
        game.Arrive(Constants.Scene_PlayerHub);
        Assert.Single(GameObject.FindObjectsOfType<Player>(), p => p.IsAlive);
        Assert.True(game.Hero.GetComponentInChildren<VrellkinDrawing>() is { GameObject.ActiveInHierarchy: true }, "the hero drawn stands in the hub");
    }
}
