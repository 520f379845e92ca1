namespace Sketchvale.Bench.Drawing;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// Whole frames of the drawing demo, headless renderer included, while the mouse draws a stroke (300 frames, a
/// point each), against the same frames with the mouse held still: the difference is what drawing adds to a
/// frame. Allocations show the stroke's only garbage is the odd doubling of its arrays.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DrawingFrameBenchmark
{
    private const int Frames = 300;
    private GameHost _host = null!;
    private ScriptedInput _script = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _script = new ScriptedInput();
        _host = GameHost.CreateHeadless(new HostOptions { Input = _script, Renderer = new HeadlessRenderer(1280, 720) });
        _host.Scenes.LoadScene("DrawingDemo");
        _host.RunFrames(3);
    }

    [IterationSetup]
    public void NewStroke()
    {
        _script.Release();
        _host.RunFrames(2);
        DrawingManager.instance!.ClearCurrentDrawing();
        _script.Press(new Vector2(100, 400));
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame, pointer held still", OperationsPerInvoke = Frames)]
    public void HeldStill()
    {
        for (var i = 0; i < Frames; i++) _host.RunFrame();
    }

    [Benchmark(Description = "frame, drawing a point", OperationsPerInvoke = Frames)]
    public void Drawing()
    {
        for (var i = 0; i < Frames; i++)
        {
            _script.Move(new Vector2(100 + i * 3.5f, 400 + (i % 9) * 6));
            _host.RunFrame();
        }
    }
}
