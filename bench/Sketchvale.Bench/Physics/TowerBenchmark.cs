namespace Sketchvale.Bench.Physics;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sketchvale.Engine;

/// <summary>
/// A leaning tower of 400 crates (4 × 4, 25 high, each floor a third of a crate further out) on the ground, stepped
/// 100 times at 0.02 s while it topples: once through the game's physics layer (components, transform sync, contact
/// reports) and once on the bare simulation with the same settings. The ratio column is the layer's cost; the goal
/// is at most 1.10.
/// </summary>
[MemoryDiagnoser]
public class TowerBenchmark
{
    private const int Side = 4;
    private const int Floors = 25;
    private const int Steps = 100;
    private const float Step = 0.02f;

    /// <summary>How far each floor stands out over the one below: a straight stack of boxes rests, this one falls.</summary>
    private const float Lean = 0.34f;

    private World? _bare;
    private bool _reported;
    private GameHost? _host;

    private static IEnumerable<Vector3> CratePlaces()
    {
        for (var floor = 0; floor < Floors; floor++)
        for (var x = 0; x < Side; x++)
        for (var z = 0; z < Side; z++)
            yield return new Vector3(x + floor * Lean, 0.5f + floor, z);
    }

    /// <summary>The same world the layer builds, made in the layer's order so that both simulate the same fall.</summary>
    [IterationSetup(Target = nameof(BareSimulation))]
    public void BuildBare()
    {
        _bare = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var crates = new List<RigidBody>();
        foreach (var p in CratePlaces())
        {
            var crate = _bare.CreateRigidBody();
            crate.Position = new JVector(p.X, p.Y, p.Z);
            crates.Add(crate);
        }
        var groundShape = new BoxShape(new JVector(100f, 1f, 100f));
        var ground = _bare.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.AddShape(groundShape, MassInertiaUpdateMode.Preserve);
        foreach (var crate in crates) crate.AddShape(new BoxShape(new JVector(1f)), MassInertiaUpdateMode.Preserve);
        foreach (var crate in crates)
        {
            crate.SetMassInertia(1f);
            crate.Damping = (0f, 0.05f * Step);
        }
    }

    [IterationSetup(Target = nameof(GamePhysics))]
    public void BuildGame()
    {
        _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = Step });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        foreach (var p in CratePlaces())
        {
            var crate = new GameObject("Crate");
            crate.Transform.Position = p;
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }
        Engine.Physics.SyncTransforms();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (_host is not null && !_reported)
        {
            // Shown once, so the run itself says the tower fell rather than rested.
            var top = 0f;
            foreach (var crate in GameObject.FindObjectsOfType<Rigidbody>()) top = MathF.Max(top, crate.Transform.Position.Y);
            Console.WriteLine($"// after {Steps} steps the highest crate is at {top:0.0} m (the tower stood {Floors} m tall)");
            _reported = true;
        }
        _bare?.Dispose();
        _bare = null;
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(Baseline = true, Description = "bare simulation, 100 steps")]
    public void BareSimulation()
    {
        for (var i = 0; i < Steps; i++) _bare!.Step(Step, false);
    }

    [Benchmark(Description = "game physics layer, 100 steps")]
    public void GamePhysics() => _host!.RunFrames(Steps);
}
