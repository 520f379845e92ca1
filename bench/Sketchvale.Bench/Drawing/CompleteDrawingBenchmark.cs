namespace Sketchvale.Bench.Drawing;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// Completing a world drawing of 2,000 points in 8 strokes (two clusters, split by their bounds), each piece an egg
/// with its shell halves, trigger and lure, activating them and the physics step that takes the triggers in. The ratio against the 33.3 ms
/// frame budget must stay below 1: completion fits inside one frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CompleteDrawingBenchmark
{
    private const int Strokes = 8;
    private const int PointsPerStroke = 250;
    private GameHost _host = null!;
    private DrawingManager _manager = null!;
    private EggDrawing _drawing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().Orthographic = true;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -6, 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 4);
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _host.RunFrames(2);
    }

    [IterationSetup(Target = nameof(Complete))]
    public void DrawStrokes()
    {
        foreach (var old in GameObject.FindObjectsOfType<WorldDrawing>()) EngineObject.Destroy(old.GameObject);
        _host.RunFrame();
        _manager.NewWorldDrawing(Game.Foundation.DrawingType.Egg);
        _drawing = (EggDrawing)_manager.currentDrawing!;
        _drawing.splitMode = DrawingSplitMode.LineAABB;
        for (var s = 0; s < Strokes; s++)
        {
            var line = new Line(Drawing.LineShader, _drawing.lineColor, 0.2f, LineMeshType.XY, _drawing.Transform);
            var cluster = s < Strokes / 2 ? -4f : 4f;
            line.AddSinglePoint(Point(cluster, s, 0));
            for (var i = 1; i < PointsPerStroke; i++) line.AddSegment(Point(cluster, s, i - 1), Point(cluster, s, i));
            _drawing.lines.Add(line);
            line.Complete();
        }
    }

    private static Vector3 Point(float cluster, int stroke, int i)
    {
        var a = i / (float)PointsPerStroke * MathF.Tau;
        return new Vector3(cluster + MathF.Cos(a + stroke) * (1 + stroke % 4 * 0.2f), MathF.Sin(a) * 1.5f, 0.3f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame budget (33.3 ms)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "complete, split, combine and activate 2,000 points")]
    public void Complete()
    {
        _manager.CompleteCurrentDrawing();
        _manager.ActivateCurrentWorldDrawings();
        _host.RunFrame();
    }
}
