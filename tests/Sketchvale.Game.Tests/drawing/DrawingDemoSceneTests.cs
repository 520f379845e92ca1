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
        host.RunFrames(8);
        Assert.Equal(DrawControls.UndoButtonColor, controls.UndoImage.Color);

        DrawingManager.instance!.UndoCurrentDrawing(false);
        host.RunFrames(2);
        Assert.Equal(DrawControls.DisabledButtonColor, controls.UndoImage.Color);
    }

    [Fact]
    public void A_stroke_drawn_with_the_mouse_completes_into_one_mesh_and_drops_at_the_next_physics_step()
    {
        var script = new ScriptedInput();
        using var host = GameHost.CreateHeadless(new HostOptions { Input = script });
        host.Scenes.LoadScene("DrawingDemo");
        host.RunFrames(2);
        var manager = DrawingManager.instance!;
        var wire = Assert.IsType<WireDrawing>(manager.currentDrawing);
        var camera = Camera.Main!;

        script.Press(Screen(camera, -2, 1));
        for (var i = 1; i <= 8; i++) script.Move(Screen(camera, -2 + i * 0.5f, 1 + MathF.Sin(i * 0.4f)));
        script.Release();
        host.RunFrames(12);
        var line = Assert.Single(wire.lines);
        Assert.True(line.complete);
        Assert.Equal(10, line.abstractPoints.Count);

        // The complete control acts in a physics step; record each step what the drawing is.
        var steps = new List<(bool Completed, bool Active)>();
        using var recorder = FrameStreams.EveryFixedUpdate().Subscribe(_ => steps.Add((wire.completed.Value, wire.drawingActive)));
        script.PressKey(Key.Enter);
        host.RunFrames(2);
        var completedAt = steps.FindIndex(s => s.Completed);
        Assert.True(completedAt >= 0, "the drawing completes");
        Assert.Equal((true, false), steps[completedAt]);
        Assert.Equal((true, true), steps[completedAt + 1]);
        var mesh = wire.combinedMesh!.mesh!;
        Assert.Equal(-2.1f, mesh.Bounds.Min.X, 2);
        Assert.Equal(2.1f, mesh.Bounds.Max.X, 2);
        Assert.Equal(1 + 0.1f + MathF.Sin(1.6f), mesh.Bounds.Max.Y, 1);
        Assert.All(mesh.Colors32!, c => Assert.Equal(CombinedMesh.ToBytes(ZeltColors.WireLine), c));
        Assert.Equal(line.mesh!.VertexCount, mesh.VertexCount);

        Assert.NotNull(wire.GetComponent<Rigidbody>());
        var start = wire.Transform.Position.Y;
        host.RunFor(1);
        Assert.True(wire.Transform.Position.Y < start - 1, "the drawing falls onto the ground");
        Assert.True(wire.Transform.Position.Y > -4, "and the ground holds it");
        // The demo takes the pencil up again for the next drawing.
        Assert.IsType<WireDrawing>(manager.currentDrawing);
        Assert.NotSame(wire, manager.currentDrawing);
    }
}
