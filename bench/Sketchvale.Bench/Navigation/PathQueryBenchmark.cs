/*
 * Setup builds the level, then the navigation mesh over it, then a fixed list of endpoint pairs,
 * and the benchmark replays that list against the mesh. The order matters, because the build call
 * is handed only settings and the pairs are found by sampling the finished mesh. Set-up's own
 * timings and the benchmark both go through Query, which writes into one shared path.
 */
namespace Sketchvale.Bench.Navigation;

using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;

/// <summary>
/// 1,000 path queries between random points of a side-on level 400 × 40 (rolling triangle terrain, walls with
/// gaps, raised platforms). The benchmark times the batch; set-up also times every query alone and prints the
/// median and 95th percentile per query, and how long the mesh took to build.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmark
{
    private const int Queries = 1000;
    private GameHost _host = null!;
    private NavMeshData _mesh = null!;
    /// <summary>
    /// Reused by every query, so a result must be read before the next query overwrites it.
    /// </summary>
    private readonly NavPath _path = new();
    private readonly List<(Vector3 From, Vector3 To)> _pairs = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless();
        BuildLevel(_host.Project);
        var clock = Stopwatch.StartNew();
        _mesh = NavMesh.Build(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 0.5f, AgentHeight = 2f, StepHeight = 0.6f });
        var buildMs = clock.Elapsed.TotalMilliseconds;

        // The fixed seed repeats the same sequence of points, so runs are comparable.
        var random = new Random(7);
        while (_pairs.Count < Queries)
        {
            var from = RandomPoint(random);
            var to = RandomPoint(random);
            // A pair is kept only when both ends find the mesh, and the sampled positions are
            // stored rather than the raw points. The loop therefore draws more than 1,000 pairs if
            // some miss.
            if (_mesh.SamplePosition(from, out var a, 3f) && _mesh.SamplePosition(to, out var b, 3f)) _pairs.Add((a.Position, b.Position));
        }

        // 50,000 untimed queries let the runtime compile and optimise the path code before single
        // queries are timed.
        for (var pass = 0; pass < 50; pass++)
        for (var i = 0; i < Queries; i++)
            Query(i);
        var times = new double[Queries];
        var partial = 0;
        for (var i = 0; i < Queries; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Query(i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (_path.Status == NavPathStatus.Partial) partial++;
        }
        Array.Sort(times);
        Console.WriteLine($"// navigation mesh: {_mesh.RegionCount} regions, built in {buildMs:0} ms; {partial} of {Queries} paths partial");
        // With 1,000 sorted times these are indices 500 and 950, so the array must be sorted
        // first.
        Console.WriteLine($"// per path query: median {times[Queries / 2]:0.0} us, p95 {times[Queries * 95 / 100]:0.0} us, max {times[^1]:0.0} us");
    }

    /// <summary>A point just above the ground or, now and then, on a platform.</summary>
    private static Vector3 RandomPoint(Random random) =>
        new(random.NextSingle() * 390f - 195f, random.Next(10) == 0 ? 6f : 1.5f, random.NextSingle() * 36f - 18f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private bool Query(int i) => _mesh.CalculatePath(_pairs[i].From, _pairs[i].To, _path);

    /// <summary>
    /// OperationsPerInvoke divides the batch's time and allocations by 1,000, so the reported
    /// figures are per query.
    /// </summary>
    [Benchmark(Description = "1,000 path queries", OperationsPerInvoke = Queries)]
    public void ThousandPaths()
    {
        for (var i = 0; i < Queries; i++) Query(i);
    }

    /// <summary>Rolling terrain with every 40 units a wall that leaves a gap at alternating ends, and platforms on steps.</summary>
    private static void BuildLevel(ProjectSettings project)
    {
        var terrain = new GameObject("Terrain") { Layer = project.LayerIndex("Terrain") };
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        const int across = 400;
        const int deep = 40;
        for (var z = 0; z <= deep; z++)
        for (var x = 0; x <= across; x++)
            vertices.Add(new Vector3(x - across / 2f, 1.5f * MathF.Sin(x * 0.05f) + 0.5f * MathF.Sin(z * 0.3f), z - deep / 2f));
        for (var z = 0; z < deep; z++)
        for (var x = 0; x < across; x++)
        {
            // Each row holds across + 1 vertices, so i + across + 1 is the same x one row deeper.
            // Both triangles wind the same way, with right-handed normals pointing up.
            var i = z * (across + 1) + x;
            triangles.AddRange([i, i + across + 1, i + 1, i + 1, i + across + 1, i + across + 2]);
        }
        terrain.AddComponent<MeshCollider>().SetMesh(vertices, triangles);

        for (var k = 0; k < 9; k++)
        {
            var wall = new GameObject("Wall " + k);
            // The terrain spans z from -20 to 20. A wall 32 long centred at -4 covers -20 to 12
            // and leaves 8 units open at the far end; at 4 the gap is at the near end.
            wall.Transform.Position = new Vector3(-160f + k * 40f, 3f, k % 2 == 0 ? -4f : 4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 8f, 32f);
        }
        for (var k = 0; k < 12; k++)
        {
            var platform = new GameObject("Platform " + k);
            platform.Transform.Position = new Vector3(-180f + k * 32f, 4f + k % 3, 10f);
            platform.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 6f);
        }
    }
}
