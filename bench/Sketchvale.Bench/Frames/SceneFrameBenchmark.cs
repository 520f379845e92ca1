namespace Sketchvale.Bench.Frames;

using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;

/// <summary>
/// One whole headless frame (game logic and the CPU renderer at 1280 × 720) of each demo scene, left idle after it
/// has settled, and of the hub (its townsfolk at home), every story stage, the hamster's arena, the creature sandbox
/// and the later bosses' arenas with the drawn hero walking to and fro in the player's hands, the arrow key held and
/// the camera following (in an arena once its fight is on): median and p99 as fractions of the 33.3 ms frame and
/// bytes allocated per frame. Goal: median at most 0.15, p99 at most 0.5, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class SceneFrameBenchmark
{
    private GameHost _host = null!;
    private IDisposable _owner = null!;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    public static IEnumerable<string> Scenes => DemoGame.Scenes.Concat(StoryScene.Scenes);

    [GlobalSetup]
    public void Setup()
    {
        (_host, _owner) = FrameScene.Open(Scene, new HeadlessRenderer(1280, 720));
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _owner.Dispose();

    [Benchmark(Description = "whole headless frame")]
    [FrameGoal(median: 0.15, p99: 0.5, bytes: 0)]
    public void Frame() => _host.RunFrame();
}
