/*
 * Setup fills one headless host with spinners, and both benchmarks time the same RunFrame call on
 * it, differing only in the divisor of the reported figures.
 */
namespace Sketchvale.Bench.Core;

using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;

/// <summary>One frame of a scene of 10,000 objects, each with one per-frame component; steady state must not allocate.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int Objects = 10_000;
    private GameHost _host = null!;

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        for (var i = 0; i < Objects; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
        // Untimed frames keep any first-frame work out of the figures.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one frame, 10,000 components")]
    public void Frame() => _host.RunFrame();

    /// <summary>
    /// Divides time and allocations by 10,000: a 1 ms frame reads as 100 ns.
    /// </summary>
    [Benchmark(Description = "per component per frame", OperationsPerInvoke = Objects)]
    public void PerComponent() => _host.RunFrame();
}
