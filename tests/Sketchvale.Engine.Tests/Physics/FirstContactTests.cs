using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>
/// Bodies that meet for the first time, as a creature lands on a crate mid-fight: the simulation's room for their
/// contacts was made with the world and the bodies, so the steps they meet in make no garbage.
/// </summary>
public sealed class FirstContactTests
{
    private static readonly Vector3[] Heap =
    [
        new(0f, 2f, 0f), new(0.3f, 3.2f, 0f), new(-0.3f, 4.4f, 0f),
        new(1.2f, 2f, 0f), new(1.4f, 3.3f, 0f), new(-1.2f, 2.6f, 0f),
    ];

    /// <summary>A new world with the ground and a heap of crates above it that have not yet touched anything.</summary>
    internal static (GameHost Host, List<Rigidbody> Crates) NewHeap()
    {
        var host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });
        PhysicsScene.Ground();
        var crates = new List<Rigidbody>();
        foreach (var at in Heap) crates.Add(PhysicsScene.Crate(at, 0.8f));
        host.RunFrame();
        return (host, crates);
    }

    [Fact]
    public void A_heap_of_new_crates_landing_on_the_ground_and_on_each_other_makes_no_garbage()
    {
        // The first heap on this thread pays for what the runtime does once (compiling, the collision code's own
        // tables), which is not the world's to reserve.
        using (var first = NewHeap().Host) first.RunFrames(60);

        GameHost? host = null;
        List<Rigidbody> crates = [];
        var bytes = Allocations.InStretch(() =>
        {
            host?.Dispose();
            (host, crates) = NewHeap();
            return () => host.RunFrames(60);
        });
        using var last = host!;

        Assert.Equal(0, bytes);
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0f, 2.5f));
        Assert.Contains(crates, c => c.Transform.Position.Y > 0.8f);
    }
}
