namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Bosses;
using Xunit;

/// <summary>
/// A stroke lands where it was aimed: while the finger draws, the camera holds, even when the hero is shoved
/// meanwhile (a blow of the boss), and it catches up with the hero once the finger lifts.
/// </summary>
public sealed class StrokeAimTests
{
    [Fact]
    public void The_camera_holds_while_a_stroke_is_drawn_and_catches_up_after()
    {
        using var arena = new BossArena("DragonArena");
        var game = arena.Game;
        var hero = game.Hero;
        var camera = game.Camera.Transform;
        arena.Pencil(PencilType.Cloud);
        var start = game.ScreenOf(hero.Transform.Position + new Vector3(6f, 5f, 0f));
        game.Script.Press(start);
        game.Host.RunFrames(2);
        var pose = (camera.Position, camera.Rotation);

        hero.Transform.Position += new Vector3(6f, 0f, 2f);
        var end = start;
        for (var i = 1; i <= 20; i++)
        {
            end = start + new Vector2(6f * i, 2f * i);
            game.Script.Move(end);
            game.Host.RunFrame();
            Assert.Equal(pose, (camera.Position, camera.Rotation));
        }
        var drawing = DrawingManager.instance!.currentDrawing!;
        var last = drawing.lines[^1].abstractPoints[^1] + drawing.Transform.Position;
        Assert.InRange(Vector2.Distance(game.ScreenOf(last), end), 0f, 12f);

        game.Script.Release();
        arena.Run(2);
        Assert.NotEqual(pose.Position, camera.Position);
    }
}
