/*
 * Times a headless frame with and without a fixed set of stroke meshes, so the gap between the two
 * benchmarks is the cost of the strokes. Setup builds the host, camera and meshes once, and both
 * benchmarks then run frames on that same scene. They differ only in the drawer's flag, which its
 * late update reads while the host runs the frame, so the flag must be set before the frame
 * starts.
 */
namespace Sketchvale.Bench.Rendering;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;

/// <summary>
/// Drawing 5,000 stroke segments a frame headless: 100 strokes of 50 segments, each its own mesh and material,
/// queued as immediate draws the way drawings draw their lines. The baseline is the same frame without strokes.
/// Draw calls per frame are printed at set-up: they stay at one batch per texture, not one per stroke.
/// </summary>
[MemoryDiagnoser]
public class StrokeDrawingBenchmark
{
    /// <summary>
    /// The product with the segment count is the 5,000 written out in the benchmark's description,
    /// so change them together.
    /// </summary>
    private const int Strokes = 100;
    private const int SegmentsPerStroke = 50;
    private GameHost _host = null!;
    private StrokeDrawer _drawer = null!;

    private sealed class StrokeDrawer : Component
    {
        public readonly List<(Mesh Mesh, Material Material)> Lines = new();
        public bool Drawing = true;

        protected override void LateUpdate()
        {
            if (!Drawing) return;
            foreach (var (mesh, material) in Lines) Graphics.DrawMesh(mesh, Matrix4x4.Identity, material, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var renderer = new HeadlessRenderer(1280, 720);
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer });
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>()!;
        cam.Orthographic = true;
        _drawer = new GameObject("Drawing").AddComponent<StrokeDrawer>()!;
        // The fixed seed gives the same strokes on each run. Colours and shapes draw from this one
        // sequence, so an extra draw anywhere changes what follows it.
        var random = new Random(5);
        for (var s = 0; s < Strokes; s++)
        {
            var colour = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle());
            _drawer.Lines.Add((StrokeMesh(random, 0.12f), new Material(Shader.Unlit) { Color = colour }));
        }
        // The drawer starts switched on, so the counts printed next include the strokes.
        _host.RunFrames(3);
        Console.WriteLine($"// {Strokes * SegmentsPerStroke} stroke segments: {renderer.DrawCalls} draw calls, {renderer.Pipeline.Vertices} vertices per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame without strokes")]
    public void Empty()
    {
        // Setup leaves the strokes on, so the baseline has to switch them off itself.
        _drawer.Drawing = false;
        _host.RunFrame();
    }

    [Benchmark(Description = "frame with 5,000 stroke segments")]
    public void WithStrokes()
    {
        _drawer.Drawing = true;
        _host.RunFrame();
    }

    /// <summary>A wandering stroke: a start disc, then one quad per segment sharing its edge with the last.</summary>
    private static Mesh StrokeMesh(Random random, float thickness)
    {
        var vertices = new List<Vector3>();
        var tris = new List<int>();
        var p = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 8 - 4, 0);
        const int rim = 12;
        vertices.Add(p);
        for (var i = 0; i < rim; i++)
        {
            var a = MathF.Tau * i / rim;
            vertices.Add(p + new Vector3(MathF.Sin(a), MathF.Cos(a), 0) * thickness / 2);
            // The modulo closes the disc: the last triangle, at i = 11, is 0, 12, 1.
            tris.AddRange(new[] { 0, 1 + i, 1 + (i + 1) % rim });
        }
        var heading = random.NextSingle() * MathF.Tau;
        for (var s = 0; s < SegmentsPerStroke; s++)
        {
            // Turns by at most 0.3 radians either way, so the stroke bends gently.
            heading += (random.NextSingle() - 0.5f) * 0.6f;
            var next = p + new Vector3(MathF.Cos(heading), MathF.Sin(heading), 0) * 0.15f;
            var side = Vector3.Normalize(Vector3.Cross(next - p, Vector3.UnitZ)) * thickness / 2;
            var e = vertices.Count;
            // Only the first segment adds its own starting edge; e then moves past it, so e - 2
            // and e - 1 are the previous edge in either case. After the disc's 13 vertices, the
            // first quad uses 13 to 16 and the second 15 to 18.
            if (s == 0)
            {
                vertices.Add(p + side);
                vertices.Add(p - side);
                e += 2;
            }
            vertices.Add(next + side);
            vertices.Add(next - side);
            tris.AddRange(new[] { e - 2, e - 1, e, e - 1, e + 1, e });
            p = next;
        }
        var mesh = new Mesh("Stroke") { Vertices = vertices.ToArray() };
        mesh.Triangles = tris.ToArray();
        return mesh;
    }
}
