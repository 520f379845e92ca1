/*
 * Setup lays a grid of crates on the ground and runs the first 50 steps itself, so measurement
 * starts with the sweeper already among them. Each later call continues the same motion through
 * the shared frame counter, so the world is never reset between measurements.
 */
namespace Sketchvale.Bench.Physics;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;

/// <summary>
/// One physics step of 400 crates kept rolling by a kinematic sweeper, with a trigger zone and contact
/// listeners on every crate: the steady-state cost per step, which must not allocate.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private GameHost _host = null!;
    private Rigidbody _sweeper = null!;
    private int _frame;

    /// <summary>
    /// Gives each crate a receiver for contact and trigger reports, with so little work that
    /// delivering them dominates.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        private int _count;

        protected override void OnCollisionStay(Collision collision) => _count++;
        protected override void OnTriggerStay(Collider other) => _count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // A frame is as long as the 0.02 s step being measured.
        _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (var x = 0; x < 20; x++)
        for (var z = 0; z < 20; z++)
        {
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(x * 1.5f - 15f, 0.5f, z * 1.5f - 15f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<ContactCounter>();
        }
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4f, 10f);
        box.IsTrigger = true;
        var sweeper = new GameObject("Sweeper");
        // At 40 long it spans all crate rows, whose centres run from z = -15 to 13.5.
        sweeper.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 40f);
        _sweeper = sweeper.AddComponent<Rigidbody>();
        _sweeper.IsKinematic = true;
        for (var i = 0; i < 50; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one step, 400 crates swept")]
    public void Step()
    {
        _frame++;
        // The sine keeps x between -20 and 20, past the crates at both ends, and a full sweep
        // takes about 628 steps. The target moves at most 0.2 units a step.
        _sweeper.MovePosition(new Vector3(20f * MathF.Sin(_frame * 0.01f), 1f, 0f));
        _host.RunFrame();
    }
}
