namespace Sketchvale.Bench.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;

/// <summary>
/// The pencil playground with 50 live pencil drawings of mixed powers (rain, fire, leaf and ice) landed on and
/// around its plant, campfire, bush and pond, their triggers on the objects, their outline particles playing.
/// </summary>
internal static class LivePlayground
{
    public const string Scene = "PencilPlayground";
    public const int Count = 50;
    private static readonly DrawingType[] Powers = [DrawingType.Rain, DrawingType.Fire, DrawingType.Leaf, DrawingType.Ice];

    /// <summary>Draws the drawings (<see cref="Count"/> unless told) into the loaded playground, completes them and lets them settle.</summary>
    public static void Fill(GameHost host, int count = Count)
    {
        host.RunFrames(3);
        var made = 0;
        while (made < count)
        {
            foreach (var power in Powers)
            {
                if (made == count) break;
                Draw(host, power, made++);
            }
            DrawingManager.instance!.CompleteCurrentDrawing();
            host.RunFrames(3);
        }
        // Let the landings' tints, sounds and the objects' reactions settle, and the particles fill up.
        host.RunFrames(120);
        var live = GameObject.FindObjectsOfType<WorldDrawing>().Count(d => d.drawingActive && !d.fading);
        if (live < count) throw new InvalidOperationException($"Only {live} of {count} drawings are live.");
    }

    /// <summary>A drawing of the power over one of the four objects, drawn on the camera's canvas as the pointer would.</summary>
    private static void Draw(GameHost host, DrawingType power, int index)
    {
        var manager = DrawingManager.instance!;
        manager.StartWorldDrawing(power);
        host.RunFrame();
        var drawing = (WorldDrawing)manager.currentDrawing!;
        drawing.effectTime = 1e6f;
        var targets = new[] { "Plant", "Campfire", "Bush", "Pond" };
        var target = GameObject.Find(targets[index % targets.Length])!.Transform.Position;
        var camera = Camera.Main!;
        var lift = power == DrawingType.Rain ? 4f : power == DrawingType.Leaf ? 1.5f : 0f;
        var jitter = (index / 4 % 5 - 2) * 0.3f;
        var onScreen = camera.WorldToScreenPoint(target + new Vector3(jitter, lift, 0));
        var line = new Line(Drawing.LineShader, drawing.lineColor, drawing.thickness, drawing.lineMeshType, drawing.Transform);
        Vector3 Point(int i)
        {
            var a = i / 16f * MathF.Tau;
            var screen = new Vector3(onScreen.X + MathF.Cos(a) * 40, onScreen.Y + MathF.Sin(a) * 18, 15);
            return camera.ScreenPointToWorld(screen) - drawing.Transform.Position;
        }
        line.AddSinglePoint(Point(0));
        for (var i = 1; i <= 16; i++) line.AddSegment(Point(i - 1), Point(i));
        line.Complete();
        drawing.lines.Add(line);
    }
}
