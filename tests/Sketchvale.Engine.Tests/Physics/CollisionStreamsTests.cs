/*
 * A crate's collision streams are followed through a landing, a rest and a parting, and then
 * through the destruction of its object. The first test compares the whole list of entries, so
 * each kind of contact must add exactly one.
 */
using System.Numerics;
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class CollisionStreamsTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_crate_that_falls_on_the_ground_and_is_lifted_off_tells_its_streams_of_the_landing_the_rest_and_the_parting()
    {
        PhysicsScene.Ground();
        var crate = PhysicsScene.Crate(new Vector3(0f, 1.5f, 0f));
        var told = new List<string>();
        var streams = CollisionStreams.Of(crate.GameObject);
        Assert.Same(streams, CollisionStreams.Of(crate.GameObject));
        streams.Entered.Subscribe(c => told.Add("lands on " + c.Collider.Name));
        // Resting is told again as the crate lies there, so only the first is taken, which keeps
        // the list at a fixed length.
        streams.Stayed.Take(1).Subscribe(c => told.Add("rests on " + c.Collider.Name));
        streams.Exited.Subscribe(c => told.Add("leaves " + c.Collider.Name));
        _host.RunFor(2);
        Assert.Equal(["lands on Ground", "rests on Ground"], told);

        // Gravity does not pull a kinematic body, so the crate stays at height 10 for the ten
        // frames that follow.
        crate.IsKinematic = true;
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        _host.RunFor(0.2);
        Assert.Equal(["lands on Ground", "rests on Ground", "leaves Ground"], told);
    }

    [Fact]
    public void The_streams_end_with_the_component()
    {
        var crate = PhysicsScene.Crate(Vector3.Zero);
        var ended = false;
        CollisionStreams.Of(crate.GameObject).Entered.Subscribe(_ => { }, _ => ended = true);
        EngineObject.Destroy(crate.GameObject);
        _host.RunFrame();
        Assert.True(ended);
    }
}
