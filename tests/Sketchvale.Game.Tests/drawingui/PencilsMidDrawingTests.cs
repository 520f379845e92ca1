namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Bosses;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The pencils clicked by a player in the middle of a drawing, as a storm asks (a cloud, then wind across it, then
/// Done): the next pencil clicked on the bar the moment a stroke lifts, with the hero being hit meanwhile, is taken
/// and draws, while the bar and the hearts stand where they rest. Played in a stage's bar of the loadout and in the slime
/// arena's own bar.
/// </summary>
public sealed class PencilsMidDrawingTests
{
    private const string Stage = "Level_1x2";
    private const string Arena = "SlimeBossArena";

    [Theory]
    [InlineData(Stage)]
    [InlineData(Arena)]
    public void The_wind_pencil_clicked_as_the_cloud_stroke_lifts_is_taken_and_draws_while_the_bar_and_hearts_stay(string scene)
    {
        using var opened = Open(scene, out var game, out var buttonOf, out var hearts);
        var hero = game.Hero;
        var cloudAt = buttonOf(PencilType.Cloud).RectTransform.ScreenRect;
        var windAt = buttonOf(PencilType.Wind).RectTransform.ScreenRect;
        var heartsAt = hearts.GetComponent<RectTransform>()!.ScreenRect;
        Click(game, cloudAt.Center);
        var cloud = Assert.IsAssignableFrom<WorldDrawing>(DrawingManager.instance!.currentDrawing);
        Assert.Equal(DrawingType.Rain, cloud.drawingType);

        var centre = game.ScreenOf(hero.Transform.Position + new Vector3(4f, 4f, 0f));
        game.Script.Press(centre + new Vector2(60f, 0f));
        game.Host.RunFrame();
        for (var i = 1; i <= 20; i++)
        {
            var a = i / 20f * MathF.Tau;
            game.Script.Move(centre + new Vector2(MathF.Cos(a) * 60f, MathF.Sin(a) * 35f));
            game.Host.RunFrame();
            // An ooze lands a blow in the middle of the stroke.
            if (i == 10) hero.Hurt(5, DamageSource.Generic, "a blow in the test");
        }
        game.Script.Release();
        game.Host.RunFrame();
        AtRest(heartsAt, hearts, "the hearts");
        var cloudLines = cloud.lines.Count;
        Assert.NotEqual(0, cloudLines);

        // The wind pencil, clicked where the player saw it before the stroke, the moment the stroke lifted.
        Click(game, windAt.Center);
        var wind = Assert.IsAssignableFrom<WorldDrawing>(DrawingManager.instance!.currentDrawing);
        Assert.Equal(DrawingType.Wind, wind.drawingType);
        hero.Hurt(5, DamageSource.Generic, "a blow in the test");
        game.Host.RunFrames(5);
        AtRest(windAt, buttonOf(PencilType.Wind), "the wind pencil");
        AtRest(heartsAt, hearts, "the hearts");
        Assert.False(hearts.Hiding, "the hearts stay on the screen while the hero is hit");

        Swipe(game, centre);
        Assert.NotEmpty(wind.lines);
        Assert.Equal(cloudLines, cloud.lines.Count);
        AtRest(windAt, buttonOf(PencilType.Wind), "the wind pencil");
        AtRest(cloudAt, buttonOf(PencilType.Cloud), "the cloud pencil");
    }

    /// <summary>The stage with the cloud and wind pencils in its bar, or the arena with its own bar of both, once the bar is up.</summary>
    private static IDisposable Open(string scene, out HeroGame game, out Func<PencilType, Button> buttonOf, out HeartBar hearts)
    {
        if (scene == Arena)
        {
            var arena = new BossArena(scene);
            arena.Run(0.5);
            game = arena.Game;
            var authored = PencilBar.instance!;
            buttonOf = pencil => authored.buttons[authored.pencils.IndexOf(pencil)].GetComponent<Button>()!;
            hearts = GameObject.FindObjectOfType<HeartBar>()!;
            return arena;
        }
        var stage = new StoryStage();
        stage.Reached(scene, PencilType.Cloud, PencilType.Wind);
        stage.Open(1, 2);
        game = stage.Game;
        var bar = PencilBar.instance!;
        game.Host.RunUntil(() => bar.PencilButtons.Count(b => b.GameObject.ActiveInHierarchy) == 2 && !bar.Hiding, 5, "both pencils on the bar");
        game.Host.RunFor(0.5);
        buttonOf = pencil => bar.PencilButtons.First(b => b.type == pencil).button!;
        hearts = GamePlayController.Instance!.heartBar!;
        return stage;
    }

    /// <summary>A straight stroke from the left of the point to its right, a pointer step a frame.</summary>
    private static void Swipe(HeroGame game, Vector2 centre)
    {
        game.Script.Press(centre - new Vector2(120f, 0f));
        game.Host.RunFrame();
        for (var i = 1; i <= 8; i++)
        {
            game.Script.Move(centre + new Vector2(-120f + 30f * i, 0f));
            game.Host.RunFrame();
        }
        game.Script.Release();
        game.Host.RunFrames(2);
    }

    /// <summary>Where the thing stood before the drawing (a pencil in hand is shown a little larger, round the same centre).</summary>
    private static void AtRest(Rect before, Component ui, string what)
    {
        var now = ui.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(Vector2.Distance(before.Center, now) < 1f, $"{what} stood at {before.Center} and now at {now}");
    }

    private static void Click(HeroGame game, Vector2 at)
    {
        game.Script.Tap(at);
        game.Host.RunFrames(3);
    }
}
