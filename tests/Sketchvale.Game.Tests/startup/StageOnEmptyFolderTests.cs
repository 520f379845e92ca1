namespace Sketchvale.Game.Tests.Startup;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// A stage started straight from a data folder where no hero has been drawn yet (as `--scene` does): the hero is
/// drawn first, in the bookshelf cutscene, rather than the stage waiting for one behind its black-out for ever.
/// </summary>
public sealed class StageOnEmptyFolderTests
{
    [Theory]
    [InlineData("Level_1x1")]
    [InlineData("Level_3x3")]
    public void A_stage_with_no_hero_drawn_opens_the_drawing_of_the_hero(string stage)
    {
        using var game = new HeroGame(withHero: false);
        game.Host.Scenes.LoadScene(stage);
        game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Cutscene, 15, "the bookshelf cutscene");
        game.Host.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, 20, "the drawing mode");
        Assert.IsType<VrellkinDrawing>(DrawingManager.instance!.currentDrawing);
        Assert.Contains(game.Log, l => l.Message.Contains("the hero is drawn first", StringComparison.Ordinal));
    }
}
