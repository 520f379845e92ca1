namespace Sketchvale.Bench.Frames;

using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;

/// <summary>
/// One whole headless frame (game logic and the CPU renderer at 1280 × 720) of each demo scene and the hub, left
/// idle after it has settled: median and p99 as fractions of the 33.3 ms frame and bytes allocated per frame.
/// Goal: median at most 0.15, p99 at most 0.5, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class SceneFrameBenchmark
{
    private DemoGame _game = null!;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    public static IEnumerable<string> Scenes => DemoGame.Scenes;

    [GlobalSetup]
    public void Setup()
    {
        _game = new DemoGame(Scene, new HeadlessRenderer(1280, 720));
        _game.Host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "whole headless frame")]
    [FrameGoal(median: 0.15, p99: 0.5, bytes: 0)]
    public void Frame() => _game.Host.RunFrame();
}
