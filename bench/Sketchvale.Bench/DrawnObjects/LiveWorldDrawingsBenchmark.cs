namespace Sketchvale.Bench.DrawnObjects;

using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// One whole headless frame (game logic and the CPU renderer at 1280 × 720) of the pencil playground with 50 live
/// pencil drawings of mixed powers (rain, fire, leaf and ice) landed on and around its plant, campfire, bush and
/// pond, their triggers on the objects, their outline particles playing: median and p99 as fractions of the
/// 33.3 ms frame and the bytes a frame allocates once the drawings are live.
/// Goal: median at most 0.3, p99 at most one frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class LiveWorldDrawingsBenchmark
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(1280, 720) });
        _host.Scenes.LoadScene(LivePlayground.Scene);
        LivePlayground.Fill(_host);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "whole headless frame with 50 live drawings")]
    [FrameGoal(median: 0.3, p99: 1.0, bytes: 0)]
    public void Frame() => _host.RunFrame();
}
