namespace Sketchvale.Bench.Drawing;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// Adding one point to a stroke of 100, 1,000 and 10,000 points (100 points added to a stroke of that length each
/// time): the share of the 33.3 ms frame one point costs and what it allocates. The stroke's arrays keep spare
/// room, so a point allocates nothing but the odd doubling.
/// Goal: a point costs at most 0.01 of the frame, and as much at 10,000 points as at 100 (within 2×).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(10)]
[IterationCount(100)]
public class StrokeGrowthBenchmark
{
    private const int AddedPoints = 100;
    private GameHost _host = null!;
    private Drawing _owner = null!;
    private Line _line = null!;
    private int _next;

    /// <summary>How long the stroke is when the timed points are added.</summary>
    [Params(100, 1_000, 10_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        _owner = new GameObject("drawing").AddComponent<Drawing>();
    }

    [IterationSetup]
    public void NewStroke()
    {
        _line = new Line(Drawing.LineShader, Color.Ink, 0.2f, LineMeshType.XY, _owner.Transform);
        _line.AddSinglePoint(Point(0));
        for (_next = 1; _next < Points; _next++) _line.AddSegment(Point(_next - 1), Point(_next));
    }

    private static Vector3 Point(int i) => new(i * 0.002f, MathF.Sin(i * 0.05f), 0.3f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one point on a stroke", OperationsPerInvoke = AddedPoints)]
    [FrameGoal(median: 0.01, p99: 0.05, bytes: 1024)]
    [GrowthGoal(nameof(Points), factor: 2)]
    public void AddPoint()
    {
        for (var i = 0; i < AddedPoints; i++, _next++) _line.AddSegment(Point(_next - 1), Point(_next));
    }
}
