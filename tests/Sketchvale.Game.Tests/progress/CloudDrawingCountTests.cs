namespace Sketchvale.Game.Tests.Progress;

using System.Numerics;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.DrawnObjects;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// Clouds drawn in a stage with the cloud pencil and completed together (strokes far apart come to life as a
/// drawing each) count as rain drawings in the player's statistics and in the achievement for rain clouds, and the
/// counts are there after the game is quit and started again on the same folder.
/// </summary>
public sealed class CloudDrawingCountTests
{
    // "Draw 50 rain clouds."
    private const string RainAchievement = "ACH_10";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Clouds_completed_together_count_one_each_and_the_counts_survive_a_quit(int clouds)
    {
        using var stage = new StoryStage();
        stage.Reached("Level_1x2", PencilType.Cloud);
        stage.Open(1, 2);
        var game = stage.Game;
        var bar = PencilBar.instance!;
        game.Host.RunUntil(() => bar.PencilButtons.Any(b => b.type == PencilType.Cloud && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the cloud pencil on the bar");
        game.Host.RunFor(0.5);
        Assert.Equal(0, StatManager.Instance.GetDrawingCount(DrawingType.Rain));

        game.Script.Tap(bar.PencilButtons.First(b => b.type == PencilType.Cloud).button!.RectTransform.ScreenRect.Center);
        game.Host.RunFrames(3);
        // Above the hero, 300 pixels apart: each cloud's bounds clear of the other's.
        var above = game.ScreenOf(stage.Hero.Transform.Position + new Vector3(0f, 4f, 0f));
        for (var c = 0; c < clouds; c++) Strokes.Cloud(game.Host, game.Script, above + new Vector2(-150f + 300f * c, 0f), radius: 50);
        Strokes.Complete(game.Host, game.Script);
        game.Host.RunFrames(5);

        Assert.Equal((clouds, clouds), Counts());
        game.Quit();
        stage.Restart();
        Assert.Equal((clouds, clouds), Counts());
    }

    /// <summary>The rain drawings in the statistics, and the progress of the achievement that counts them.</summary>
    private static (int Stat, int Achievement) Counts() =>
        (StatManager.Instance.GetDrawingCount(DrawingType.Rain),
            AchievementManager.Instance.GetAchProgress(RainAchievement, false)!.conditionProgressList[0].progress);
}
