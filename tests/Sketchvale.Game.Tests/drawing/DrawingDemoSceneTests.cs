/*
 * Plays the DrawingDemo scene in a headless host with scripted pointer and key input, and checks
 * the undo button and the life of a lodestone drawing. Each test loads the scene and runs two
 * frames before looking up its objects, then queues input and runs frames so that the host can
 * consume it. Positions are given in world units and turned into screen points by Screen, because
 * the script speaks in pointer coordinates.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Xunit;

public sealed class DrawingDemoSceneTests
{
    private static Vector2 Screen(Camera camera, float x, float y)
    {
        var s = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void The_undo_button_looks_usable_from_the_physics_step_after_the_first_stroke_until_it_is_undone()
    {
        var script = new ScriptedInput();
        using var host = GameHost.CreateHeadless(new HostOptions { Input = script });
        host.Scenes.LoadScene("DrawingDemo");
        host.RunFrames(2);
        var controls = GameObject.FindObjectOfType<DrawControls>()!;
        var camera = Camera.Main!;
        Assert.Equal(DrawControls.DisabledButtonColor, controls.UndoImage!.Color);

        script.Press(Screen(camera, -2, 1));
        for (var i = 1; i <= 4; i++) script.Move(Screen(camera, -2 + i * 0.5f, 1));
        script.Release();
        // Press, four moves and release make six inputs, so eight frames leave room for one a
        // frame with two over.
        host.RunFrames(8);
        Assert.Equal(DrawControls.UndoButtonColor, controls.UndoImage.Color);

        DrawingManager.instance!.UndoCurrentDrawing(false);
        host.RunFrames(2);
        Assert.Equal(DrawControls.DisabledButtonColor, controls.UndoImage.Color);
    }

    [Fact]
    public void A_loop_drawn_with_the_mouse_completes_at_one_physics_step_activates_at_the_next_and_hangs_there_solid()
    {
        var script = new ScriptedInput();
        using var host = GameHost.CreateHeadless(new HostOptions { Input = script });
        host.Scenes.LoadScene("DrawingDemo");
        host.RunFrames(2);
        var manager = DrawingManager.instance!;
        var lodestone = Assert.IsType<LodestoneDrawing>(manager.currentDrawing);
        var camera = Camera.Main!;

        script.Press(Screen(camera, 1.5f, 1));
        // Twelve steps make a full circle of radius 1.5 around (0, 1), starting at the pressed
        // point. Steps 13 and 14 go 60 degrees further, so the stroke overlaps its own beginning.
        for (var i = 1; i <= 14; i++)
        {
            var a = i / 12f * MathF.Tau;
            script.Move(Screen(camera, 1.5f * MathF.Cos(a), 1 + 1.5f * MathF.Sin(a)));
        }
        script.Release();
        host.RunFrames(18);
        var line = Assert.Single(lodestone.lines);
        Assert.True(line.complete);

        // Return completes the drawing in the frame it goes down; record each physics step what the drawing is.
        var steps = new List<(bool Completed, bool Active)>();
        // Sampling at each physics step is needed because completion and activation are one step
        // apart, and a check after whole frames could miss the state between them.
        using var recorder = FrameStreams.EveryFixedUpdate().Subscribe(_ => steps.Add((lodestone.completed.Value, lodestone.drawingActive)));
        script.PressKey(Key.Enter);
        host.RunFrames(3);
        var completedAt = steps.FindIndex(s => s.Completed);
        Assert.True(completedAt >= 0, "the drawing completes");
        Assert.Equal((true, false), steps[completedAt]);
        Assert.Equal((true, true), steps[completedAt + 1]);
        Assert.All(lodestone.lines, l => Assert.Equal(ZeltColors.LodestoneLine, l.material!.Color));

        Assert.NotNull(lodestone.GetComponent<MeshCollider>());
        Assert.False(lodestone.GetComponent<Rigidbody>()!.UseGravity);
        // The height must be the same to two decimals after a second of simulation, which shows
        // that the solid drawing does not fall.
        var start = lodestone.Transform.Position;
        host.RunFor(1);
        Assert.Equal(start.Y, lodestone.Transform.Position.Y, 2);
        // The demo takes the pencil up again for the next drawing.
        Assert.IsType<LodestoneDrawing>(manager.currentDrawing);
        Assert.NotSame(lodestone, manager.currentDrawing);
    }
}
