namespace Sketchvale.Bench.DrawnObjects;

using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// One whole headless frame (game logic and the CPU renderer at 1280 × 720) of the pencil playground with 0, 50 or 100
/// live pencil drawings of mixed powers (rain, fire, leaf and ice) landed on and around its plant, campfire, bush and
/// pond, their triggers on the objects, their outline particles playing: median and p99 as fractions of the 33.3 ms
/// frame and the bytes a frame allocates once the drawings are live. Goals: with 50 drawings median at most 0.3, p99
/// at most one frame, nothing allocated; each live drawing more (the slope of the medians over the three counts) at
/// most half of the 0.12 ms a drawing measured before the benchmarks moved.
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

    [Params(0, LivePlayground.Count, 2 * LivePlayground.Count)]
    public int Drawings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(1280, 720) });
        _host.Scenes.LoadScene(LivePlayground.Scene);
        LivePlayground.Fill(_host, Drawings);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "whole headless frame with live drawings")]
    [FrameGoal(median: 0.3, p99: 1.0, bytes: 0, Parameter = nameof(Drawings), At = LivePlayground.Count)]
    [SlopeGoal(nameof(Drawings), milliseconds: 0.06)]
    public void Frame() => _host.RunFrame();
}
