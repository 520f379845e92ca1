namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.DrawingUI;
using Xunit;

/// <summary>
/// The CPU renderer paints each frame on the thread pool while the game updates and records the next one. Played on
/// real scenes, the frames so painted are the frames painted at once, pixel for pixel: a painting that read what the
/// next frame had begun to write (its record, its triangles, a texture's new image, a render texture's pass), or a
/// read of the screen that did not wait for the painting, would show here.
/// </summary>
public sealed class PaintedAheadTests
{
    [Fact]
    public void A_stage_walked_through_and_drawn_in_is_painted_ahead_as_it_is_painted_at_once()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_1x2", PencilType.Cloud);
        stage.Open(1, 2);
        var game = stage.Game;
        using var twice = new PaintedTwice(1280, 720, every: 3);
        game.Host.Renderer = twice;
        try
        {
            game.Script.HoldKey(Key.Right, true);
            game.Host.RunFrames(30);
            game.Script.HoldKey(Key.Right, false);
            var hand = new PencilHand(game.Host, game.Script);
            hand.TakePencil(PencilType.Cloud);
            hand.Loop(() => stage.Hero.Transform.Position + new Vector3(4f, 3f, 0f), 40f);
            game.Script.PressKey(Key.Enter);
            game.Host.RunFrames(20);
            twice.Compare();
        }
        finally
        {
            game.Host.Renderer = null;
        }
    }

    /// <summary>The canvas is a render texture drawn into every frame and shown on the screen, and the kept drawing's picture is read back from it.</summary>
    [Fact]
    public void The_drawing_mode_drawn_in_named_and_kept_is_painted_ahead_as_it_is_painted_at_once()
    {
        using var game = new DrawingModeGame();
        using var twice = new PaintedTwice(1280, 720, every: 2);
        game.Host.Renderer = twice;
        try
        {
            game.Open(SketchbookDrawingType.Vrellkin, false);
            game.Line(new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.7f), steps: 12);
            game.Line(new Vector2(0.7f, 0.2f), new Vector2(0.3f, 0.8f), steps: 12);
            game.TypeName("Pip Quartz");
            game.Tap(game.Control("Done"));
            game.Host.RunFor(1);
            twice.Compare();
        }
        finally
        {
            game.Host.Renderer = null;
        }
    }
}
