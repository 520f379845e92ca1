namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Bosses;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The pencil bar of a boss arena or a stage comes back whatever ends a stroke: when the hero dies with a stroke
/// still held, once the hero is back the bar is there, Undo and Done are not, and a pencil taken up by its key draws
/// and Done completes its drawing, whether the finger lifted during the death or only after the hero came back; and
/// when Return completes the drawing on the very frame the finger lifts.
/// </summary>
public sealed class PencilBarComesBackTests
{
    [Theory]
    [InlineData("DragonArena", false)]
    [InlineData("DaveDragonArena", true)]
    [InlineData("MechaArmakilloArena", false)]
    [InlineData("IceMothArena", true)]
    public void A_death_with_a_stroke_held_leaves_the_bar_and_its_pencils_usable_after_the_respawn(string scene, bool liftOnTheDeathDialog)
    {
        using var arena = new BossArena(scene);
        var game = arena.Game;
        var hero = game.Hero;
        var bar = PencilBar.instance!;
        var barScreen = bar.GetComponent<UIScreen>()!;
        var controls = GameObject.FindObjectOfType<DrawControls>(includeInactive: true)!.GetComponent<UIScreen>()!;
        var first = bar.pencils[0];

        arena.Pencil(first);
        HoldAStroke(game, hero.Transform.Position + new Vector3(6f, 4f, 0f));
        Assert.False(barScreen.Visible, "the bar makes way for the stroke");
        hero.Hurt(hero.health.Value, DamageSource.Generic, "a blow in the test");
        Assert.True(hero.IsDead.CurrentValue);
        // The finger lifts a moment after the blow, or only once the death dialog is up (it must, to click Restart).
        if (liftOnTheDeathDialog) arena.DeathDialog(5);
        else game.Host.RunFrames(5);
        game.Script.Release();
        // An arena's death offers its fight again from the start: Restart loads the arena anew.
        arena.DiesAndTriesAgain(1, "the blow");
        arena.Run(1);
        hero = game.Hero;
        bar = PencilBar.instance!;
        barScreen = bar.GetComponent<UIScreen>()!;
        controls = GameObject.FindObjectOfType<DrawControls>(includeInactive: true)!.GetComponent<UIScreen>()!;

        Assert.True(barScreen.GameObject.ActiveInHierarchy && barScreen.Visible, "the pencil bar is back after the respawn");
        Assert.False(controls.GameObject.ActiveInHierarchy && controls.Visible, "Undo and Done went with the stroke");
        Assert.Null(DrawingManager.instance!.currentDrawing);

        arena.Pencil(first);
        var made = Assert.IsAssignableFrom<WorldDrawing>(DrawingManager.instance!.currentDrawing);
        arena.Loop(() => hero.Transform.Position + new Vector3(8f, 5f, 0f));
        Assert.NotEmpty(made.lines);
        Assert.True(barScreen.Visible, "the bar comes back as the finger lifts");
        arena.Done();
        // Done took it: complete (a wire that reaches no terminal goes at once, as its pencil's rules say).
        Assert.Null(DrawingManager.instance!.currentDrawing);
        Assert.True(made == null || made.completed.Value, "Done completes the drawing");
    }

    [Theory]
    [InlineData("VrelldrasilArena")]
    [InlineData("GuardianTreeArena")]
    [InlineData("SlimeBossArena")]
    public void Return_on_the_frame_the_finger_lifts_completes_the_drawing_and_the_bar_comes_back(string scene)
    {
        using var arena = new BossArena(scene);
        var game = arena.Game;
        var hero = game.Hero;
        var barScreen = PencilBar.instance!.GetComponent<UIScreen>()!;
        arena.Pencil(PencilBar.instance!.pencils[0]);
        var made = DrawingManager.instance!.currentDrawing!;
        HoldAStroke(game, hero.Transform.Position + new Vector3(6f, 4f, 0f));
        Assert.False(barScreen.Visible, "the bar makes way for the stroke");
        game.Script.Release();
        game.Host.Input.QueueKey(Key.Enter, true);
        game.Host.RunFrame();
        game.Host.Input.QueueKey(Key.Enter, false);
        arena.Run(1);

        Assert.True(made == null || made.completed.Value, "Return completes the drawing");
        Assert.True(barScreen.GameObject.ActiveInHierarchy && barScreen.Visible, "the pencil bar is back");
        arena.Pencil(PencilBar.instance!.pencils[0]);
        Assert.NotNull(DrawingManager.instance!.currentDrawing);
    }

    [Fact]
    public void In_a_stage_a_death_with_a_stroke_held_gives_the_bar_back_at_Try_again_and_the_pencil_draws()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_1x2", PencilType.Cloud);
        stage.Open(1, 2);
        var game = stage.Game;
        var hero = stage.Hero;
        var hand = new PencilHand(game.Host, game.Script);
        var bar = PencilBar.instance!;
        hand.TakePencil(PencilType.Cloud);
        HoldAStroke(game, hero.Transform.Position + new Vector3(4f, 3f, 0f));
        Assert.True(bar.Hiding, "the bar makes way for the stroke");
        hero.Kill(DamageSource.Generic, "Obstacle_Test");
        game.Host.RunFrames(5);
        game.Script.Release();
        var death = StoryGame.DeathDialog(game.Host, 10, "the death dialog");
        game.Script.Tap(death.continueButton!.RectTransform.ScreenRect.Center);
        stage.AwaitHero("the hero trying again");
        game.Host.RunFor(1);

        Assert.False(bar.Hiding, "the pencil bar is back after Try again");
        Assert.True(GameObject.FindObjectOfType<DrawControls>(includeInactive: true)!.Hiding, "Undo and Done went with the stroke");
        hand.TakePencil(PencilType.Cloud);
        var made = Assert.IsAssignableFrom<WorldDrawing>(DrawingManager.instance!.currentDrawing);
        hand.Loop(() => hero.Transform.Position + new Vector3(4f, 3f, 0f), 40f);
        Assert.NotEmpty(made.lines);
        Assert.False(bar.Hiding, "the bar comes back as the finger lifts");
        game.Script.PressKey(Key.Enter);
        game.Host.RunFrames(3);
        Assert.Null(DrawingManager.instance!.currentDrawing);
        Assert.True(made.completed.Value, "Enter completes the drawing");
    }

    /// <summary>
    /// The bar that made way for a stroke comes back showing the pencil still in hand as the chosen one, and only
    /// that one, stroke after stroke; once Done takes the drawing no button says a pencil is in hand.
    /// </summary>
    [Fact]
    public void In_a_stage_the_bar_back_after_a_stroke_still_shows_the_pencil_in_hand()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        stage.Open(1, 2);
        var game = stage.Game;
        var hero = stage.Hero;
        var hand = new PencilHand(game.Host, game.Script);
        var bar = PencilBar.instance!;
        PencilButton Button(PencilType pencil) => bar.PencilButtons.Single(b => b.type == pencil);

        hand.TakePencil(PencilType.Leaf);
        hand.TakePencil(PencilType.Cloud);
        for (var stroke = 0; stroke < 2; stroke++)
        {
            HoldAStroke(game, hero.Transform.Position + new Vector3(3f + stroke, 4f, 0f));
            Assert.True(bar.Hiding, "the bar makes way for the stroke");
            game.Script.Release();
            game.Host.RunFrames(3);
            Assert.False(bar.Hiding, "the bar is back as the finger lifts");
            Assert.Equal(SelectedPencilState.Selected, Button(PencilType.Cloud).state.Value);
            Assert.NotEqual(SelectedPencilState.Selected, Button(PencilType.Leaf).state.Value);
        }

        hand.Done();
        game.Host.RunFrames(3);
        Assert.All(bar.PencilButtons, b => Assert.NotEqual(SelectedPencilState.Selected, b.state.Value));
    }

    /// <summary>A stroke begun on the screen over the point and drawn on for a few frames, the finger still down.</summary>
    private static void HoldAStroke(HeroGame game, Vector3 world)
    {
        var at = game.ScreenOf(world);
        game.Script.Press(at);
        game.Host.RunFrame();
        for (var i = 1; i <= 6; i++)
        {
            game.Script.Move(at + new Vector2(10f * i, 4f * i));
            game.Host.RunFrame();
        }
    }
}
