using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>
/// A heap at rest whose contacts all come apart in one step. Its count makes a new world for each attempt, and that
/// churn beside the other tests that count their bytes made their counts give up: it runs apart from them.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class ThrownApartHeapTests
{
    /// <summary>
    /// A heap at rest thrown apart at once, as a crowd of goats jumps off the hero: every contact of the heap comes
    /// apart in the same step, and the world had room for them all.
    /// </summary>
    [Fact]
    public void A_heap_at_rest_thrown_apart_at_once_makes_no_garbage()
    {
        (GameHost Host, List<Rigidbody> Crates) Landed()
        {
            var heap = FirstContactTests.NewHeap();
            heap.Host.RunFrames(90);
            return heap;
        }
        static void ThrowApart(List<Rigidbody> crates)
        {
            for (var i = 0; i < crates.Count; i++) crates[i].Velocity = new Vector3((i - 2.5f) * 4f, 12f, 0f);
        }
        var (first, firstCrates) = Landed();
        using (first)
        {
            ThrowApart(firstCrates);
            first.RunFrames(10);
        }

        GameHost? host = null;
        List<Rigidbody> crates = [];
        var bytes = Allocations.InStretch(() =>
        {
            host?.Dispose();
            (host, crates) = Landed();
            return () =>
            {
                ThrowApart(crates);
                host.RunFrames(10);
            };
        });
        using var last = host!;

        Assert.Equal(0, bytes);
        Assert.All(crates, c => Assert.True(c.Transform.Position.Y > 1.5f, "every crate of the heap is in the air"));
    }
}
