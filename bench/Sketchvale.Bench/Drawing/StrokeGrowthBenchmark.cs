namespace Sketchvale.Bench.Drawing;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// Adding one point to a long stroke (7,000 points, 14,000 vertices, growing to 15,000 points): the ratio against
/// the 33.3 ms frame budget is the share of a frame one point costs (goal: at most 0.01). The stroke's arrays keep
/// spare room, so a point allocates nothing but the odd doubling.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class StrokeGrowthBenchmark
{
    private const int StartPoints = 7_000;
    private const int AddedPoints = 8_000;
    private GameHost _host = null!;
    private Drawing _owner = null!;
    private Line _line = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        _owner = new GameObject("drawing").AddComponent<Drawing>();
    }

    [IterationSetup(Target = nameof(AddPoint))]
    public void NewLongStroke()
    {
        _line = new Line(Drawing.LineShader, Color.Ink, 0.2f, LineMeshType.XY, _owner.Transform);
        _line.AddSinglePoint(Point(0));
        for (_next = 1; _next < StartPoints; _next++) _line.AddSegment(Point(_next - 1), Point(_next));
    }

    private static Vector3 Point(int i) => new(i * 0.002f, MathF.Sin(i * 0.05f), 0.3f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame budget (33.3 ms)")]
    public void Frame() => FrameBudget.Spend();

    [Benchmark(Description = "one point on a long stroke", OperationsPerInvoke = AddedPoints)]
    public void AddPoint()
    {
        for (var i = 0; i < AddedPoints; i++, _next++) _line.AddSegment(Point(_next - 1), Point(_next));
    }
}
