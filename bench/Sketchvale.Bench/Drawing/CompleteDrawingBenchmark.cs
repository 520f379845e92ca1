namespace Sketchvale.Bench.Drawing;

using BenchmarkDotNet.Attributes;

/// <summary>
/// Completing a world drawing of 2,000 points in 8 strokes (two clusters, split by their bounds), each piece an egg
/// with its shell halves, trigger and lure, activating them and the physics step that takes the triggers in. The ratio
/// against the 33.3 ms frame budget must stay below 1: completion fits inside one frame.
/// The first completion in a fresh process is measured by the first-completion mode (see <see cref="FirstCompletion"/>).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CompleteDrawingBenchmark
{
    private CompletionStage _stage = null!;

    [GlobalSetup]
    public void Setup() => _stage = new CompletionStage();

    [IterationSetup(Target = nameof(Complete))]
    public void DrawStrokes() => _stage.DrawStrokes();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [Benchmark(Baseline = true, Description = "frame budget (33.3 ms)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "complete, split, combine and activate 2,000 points")]
    public void Complete() => _stage.Complete();
}
