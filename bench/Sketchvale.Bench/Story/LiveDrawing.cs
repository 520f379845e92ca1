namespace Sketchvale.Bench.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;

/// <summary>A pencil drawing that burns (or rains, or blows) for as long as a benchmark runs.</summary>
internal static class LiveDrawing
{
    /// <summary>The frames a drawing takes to make.</summary>
    public const int Frames = 4;

    /// <summary>A ring of the power round a point of the level, drawn on the camera's canvas as the pointer would, and completed.</summary>
    public static WorldDrawing Draw(GameHost host, DrawingType power, Vector3 at)
    {
        var manager = DrawingManager.instance!;
        manager.StartWorldDrawing(power);
        host.RunFrame();
        var drawing = (WorldDrawing)manager.currentDrawing!;
        drawing.effectTime = 1e6f;
        var camera = Camera.Main!;
        var onScreen = camera.WorldToScreenPoint(at);
        var line = new Line(Drawing.LineShader, drawing.lineColor, drawing.thickness, drawing.lineMeshType, drawing.Transform);
        Vector3 Point(int i)
        {
            var a = i / 16f * MathF.Tau;
            return camera.ScreenPointToWorld(new Vector3(onScreen.X + MathF.Cos(a) * 40, onScreen.Y + MathF.Sin(a) * 18, 15)) - drawing.Transform.Position;
        }
        line.AddSinglePoint(Point(0));
        for (var i = 1; i <= 16; i++) line.AddSegment(Point(i - 1), Point(i));
        line.Complete();
        drawing.lines.Add(line);
        manager.CompleteCurrentDrawing();
        host.RunFrames(Frames - 1);
        return drawing;
    }
}
