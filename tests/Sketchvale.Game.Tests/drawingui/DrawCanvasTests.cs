/*
 * Plays scripted presses, moves and fingers on the drawing mode's canvas and counts the strokes
 * that reach the current drawing. OnCanvas takes fractions of the canvas, so values from 0 to 1
 * lie on it and larger ones beside it. Frames are run after the scripted steps because the game
 * sees the pointer only as its host advances. The last test leaves strokes aside and swaps the
 * drawing itself through the blueprint panel.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Xunit;

/// <summary>The drawing mode's canvas: one pointer draws at a time, and its strokes follow it on and off the canvas.</summary>
public sealed class DrawCanvasTests : IDisposable
{
    private readonly DrawingModeGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_finger_that_leaves_the_canvas_and_comes_back_draws_two_strokes_and_stays_the_drawing_one()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        var seen = new List<bool>();
        // The first false in the list is the value held at the moment of subscribing. A finger
        // leaving the canvas must not add another, so just one true and one false may follow.
        using var watching = game.Canvas.NotifierIsDrawing.Subscribe(seen.Add);
        // An x of 1.2 is a fifth of the canvas's width past its right edge.
        var outside = game.OnCanvas(1.2f, 0.5f);

        game.Script.Press(game.OnCanvas(0.5f, 0.5f));
        game.Host.RunFrame();
        game.Script.Move(game.OnCanvas(0.8f, 0.5f));
        game.Host.RunFrame();
        game.Script.Move(outside);
        game.Host.RunFrames(2);
        // Coming back starts a new stroke at another height instead of joining on to the first,
        // which makes two lines from a single press.
        game.Script.Move(game.OnCanvas(0.8f, 0.7f));
        game.Host.RunFrame();
        game.Script.Move(game.OnCanvas(0.5f, 0.7f));
        game.Host.RunFrame();
        game.Script.Release();
        game.Host.RunFrames(2);

        Assert.Equal(2, game.Manager.currentDrawing!.lines.Count);
        Assert.Equal([false, true, false], seen);
    }

    /// <summary>
    /// Finger 1 goes down and up while the first pointer is still held. The first one moves in
    /// between and after, and its moves must all end up in a single line, with drawing ending only
    /// at its own release.
    /// </summary>
    [Fact]
    public void A_second_finger_going_down_or_up_while_one_draws_changes_nothing()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        game.Script.Press(game.OnCanvas(0.3f, 0.3f));
        game.Host.RunFrame();
        game.Script.Finger(1, game.OnCanvas(0.7f, 0.7f), true);
        game.Host.RunFrames(2);
        game.Script.Move(game.OnCanvas(0.4f, 0.3f));
        game.Host.RunFrame();
        game.Script.Finger(1, game.OnCanvas(0.7f, 0.7f), false);
        game.Host.RunFrames(2);

        Assert.True(game.Canvas.NotifierIsDrawing.CurrentValue, "the first finger still draws");
        game.Script.Move(game.OnCanvas(0.5f, 0.3f));
        game.Host.RunFrame();
        game.Script.Release();
        game.Host.RunFrames(2);
        Assert.Single(game.Manager.currentDrawing!.lines);
        Assert.False(game.Canvas.NotifierIsDrawing.CurrentValue);
    }

    /// <summary>
    /// Where the press began decides: the pointer later moves across the canvas while still held,
    /// and no line comes of it.
    /// </summary>
    [Fact]
    public void A_press_that_starts_over_the_panel_around_the_canvas_draws_nothing()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        var panel = game.Mode.bgPanel!.GetComponent<RectTransform>()!.ScreenRect;
        game.Script.Press(new Vector2(panel.X + 10, panel.Y + 10));
        game.Host.RunFrame();
        // Asked while the pointer is still over the panel, before it reaches the canvas.
        Assert.False(game.Mode.IsAllowedToDraw());
        game.Script.Move(game.OnCanvas(0.5f, 0.5f));
        game.Host.RunFrame();
        game.Script.Move(game.OnCanvas(0.6f, 0.6f));
        game.Host.RunFrame();
        game.Script.Release();
        game.Host.RunFrames(2);

        Assert.Empty(game.Manager.currentDrawing!.lines);
    }

    /// <summary>
    /// Of the three blueprints owned, the one with an unknown id gets no button, and the others
    /// keep the order in which they were added.
    /// </summary>
    [Fact]
    public void The_new_drawing_panel_has_a_button_per_owned_blueprint_and_one_replaces_the_canvas_drawing()
    {
        game.Player.AddPurchasedItemsToInventory(
        [
            new ItemInstance { ItemId = "TreeDecorationBlueprint", ItemClass = "Blueprint", ItemInstanceId = "b1" },
            new ItemInstance { ItemId = "NoSuchBlueprint", ItemClass = "Blueprint", ItemInstanceId = "b2" },
            new ItemInstance { ItemId = "PickaxeToolBlueprint", ItemClass = "Blueprint", ItemInstanceId = "b3" },
        ]);
        var panel = game.Mode.GetComponentInChildren<SketchbookDrawingPanel>(true)!;
        // Called after the items are added, since the buttons are made from what the player owns.
        panel.SetupButtons();
        Assert.Equal([Enumerations.GetLocalized(SketchbookDrawingType.Tree), Enumerations.GetLocalized(SketchbookDrawingType.Pickaxe)],
            panel.Buttons.Select(b => b.GetComponentInChildren<Label>(true)!.Text));

        game.Open(SketchbookDrawingType.Vrellkin, false);
        var hero = game.Manager.currentDrawing!;
        // The hero gets a stroke first, so the empty line list below shows that the tree starts
        // fresh and takes nothing over from the drawing it replaces.
        game.Line(new Vector2(0.3f, 0.3f), new Vector2(0.6f, 0.6f));
        panel.Show();
        game.Host.RunFrames(2);
        game.Tap(panel.Buttons[0]);

        var tree = game.Manager.currentDrawing!;
        Assert.NotSame(hero, tree);
        Assert.Equal(DrawingType.Tree, tree.drawingType);
        Assert.Empty(tree.lines);
        Assert.False(hero.IsAlive, "the replaced drawing is no longer on the canvas");
    }
}
