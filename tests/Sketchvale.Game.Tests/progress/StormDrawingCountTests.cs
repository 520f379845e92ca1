namespace Sketchvale.Game.Tests.Progress;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.DrawnObjects;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// A cloud and a wind drawn over each other in a stage become a storm; the cloud was drawn all the same, so the
/// player's statistics (which the rain quests and achievements count) take a rain cloud, a wind and a storm from it.
/// </summary>
public sealed class StormDrawingCountTests
{
    [Fact]
    public void A_cloud_drawn_into_a_storm_counts_as_a_rain_cloud_as_well_as_the_wind_and_the_storm()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Wind);
        stage.Open(1, 2);
        var game = stage.Game;
        var bar = PencilBar.instance!;
        game.Host.RunUntil(() => bar.PencilButtons.Count(b => b.type is PencilType.Cloud or PencilType.Wind && b.GameObject.ActiveInHierarchy) == 2
                                 && !bar.Hiding, 5, "the cloud and wind pencils on the bar");
        game.Host.RunFor(0.5);
        DrawingType[] kinds = [DrawingType.Rain, DrawingType.Wind, DrawingType.Storm];
        var before = kinds.Select(StatManager.Instance.GetDrawingCount).ToArray();

        var above = game.ScreenOf(stage.Hero.Transform.Position + new Vector3(3f, 0f, 2f));
        Take(game, bar, PencilType.Cloud);
        Strokes.Cloud(game.Host, game.Script, above, radius: 50);
        Take(game, bar, PencilType.Wind);
        Strokes.Stroke(game.Host, game.Script, above + new Vector2(-70, 20), above + new Vector2(-20, 5), above + new Vector2(30, 0), above + new Vector2(80, 10));
        Strokes.Complete(game.Host, game.Script);
        game.Host.RunFrames(5);

        Assert.True(GameObject.FindObjectsOfType<StormDrawing>().Count == 1,
            string.Join(", ", GameObject.FindObjectsOfType<WorldDrawing>().Select(d => $"{d.drawingType} {d.thrownAway} {d.completed.Value}")));
        Assert.Equal(before.Select(count => count + 1), kinds.Select(StatManager.Instance.GetDrawingCount));
    }

    private static void Take(Sketchvale.Game.Tests.Hero.HeroGame game, PencilBar bar, PencilType pencil)
    {
        game.Script.Tap(bar.PencilButtons.First(b => b.type == pencil).button!.RectTransform.ScreenRect.Center);
        game.Host.RunFrames(5);
    }
}
