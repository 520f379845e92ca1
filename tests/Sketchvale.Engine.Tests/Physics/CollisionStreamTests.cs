/*
 * Bodies fall or fly in a headless world of 0.02 second frames, and what CollisionStreams reports
 * about them is kept as text in the order it arrives. Each test subscribes before it runs a frame,
 * so the first contact is not missed. The checks look at the first and last entries instead of the
 * whole list, because the number of resting entries depends on how long the crate lies there.
 */
using System.Numerics;
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class CollisionStreamTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_falling_crate_streams_its_landing_once_its_resting_each_step_and_its_lifting_and_the_streams_end_with_it()
    {
        PhysicsScene.Ground();
        var crate = PhysicsScene.Crate(new Vector3(0f, 2f, 0f));
        var streams = CollisionStreams.Of(crate.GameObject);
        Assert.Same(streams, CollisionStreams.Of(crate.GameObject));
        var told = new List<string>();
        var ended = false;
        // The second callback runs when the stream completes, not on a contact, so it alone turns
        // the flag true.
        streams.Entered.Subscribe(c => told.Add("hits " + c.Collider.Name), _ => ended = true);
        streams.Stayed.Subscribe(c => told.Add("rests on " + c.Collider.Name));
        streams.Exited.Subscribe(c => told.Add("leaves " + c.Collider.Name));

        _host.RunFor(1.2);
        Assert.Equal("hits Ground", told[0]);
        Assert.Equal("rests on Ground", told[^1]);
        Assert.DoesNotContain("leaves Ground", told);
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        _host.RunFrame();
        // One frame after the jump is enough for the parting to be the newest entry.
        Assert.Equal("leaves Ground", told[^1]);

        EngineObject.Destroy(crate.GameObject);
        _host.RunFrame();
        Assert.True(ended);
    }

    [Fact]
    public void A_ball_thrown_at_a_standing_body_that_bounces_off_it_in_one_step_is_told_of_the_contact()
    {
        PhysicsScene.Ground();
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(0f, 4.3f, 0f);
        post.AddComponent<CapsuleCollider>().Height = 8f;
        post.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 7f, 7f);
        ball.AddComponent<SphereCollider>().Radius = 0.8f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.Velocity = new Vector3(0f, -1.5f, -8.25f);
        var told = new List<string>();
        CollisionStreams.Of(ball).Entered.Subscribe(c => told.Add(c.Collider.Name));

        _host.RunFor(1.2);
        // The ball sets out at -8.25 along Z, so a value above -8 shows that it lost speed on the
        // way.
        Assert.True(body.Velocity.Z > -8f, "the ball was stopped by the post");
        Assert.Equal("Post", told[0]);
    }
}
