/*
 * Drives a headless host to check what SetActive does to colliders and bodies that are already in
 * the simulation. Each test builds its objects with Ball or the PhysicsScene helpers and runs some
 * frames so that contacts and bodies settle. It then switches objects off and on and compares
 * contacts, ray hits, body counts or allocated bytes with what was there before. xUnit makes a new
 * instance for each test, so the host lasts for one test, and it has to exist before the objects
 * are made.
 */
using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>
/// A body switched off and on again, as a pooled ball that bursts and is thrown again: it keeps its simulation body
/// and shapes while off, takes no part in the physics then, and comes back as a fresh one would.
/// </summary>
public sealed class ParkedBodyTests : IDisposable
{
    /// <summary>
    /// One frame covers one 0.02 s physics step, so RunFrames(3) is 0.06 s of flight.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    private sealed class Hits : Component
    {
        /// <summary>
        /// Entries keep the order of the callbacks, and their prefix tells a new contact from a
        /// lasting one, so the first entry shows how a contact began.
        /// </summary>
        public readonly List<string> Seen = new();
        protected override void OnCollisionEnter(Collision c) => Seen.Add("hits " + c.Collider.Name);
        protected override void OnCollisionStay(Collision c) => Seen.Add("rests on " + c.Collider.Name);
    }

    private static Rigidbody Ball(Vector3 position)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_ball_switched_off_mid_flight_and_on_elsewhere_starts_from_rest_with_no_old_contact()
    {
        PhysicsScene.Ground();
        // A centre at 0.5 with radius 0.5 puts the ball right on the ground's top at y = 0, so it
        // is in lasting contact before it is thrown.
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var hits = ball.GameObject.AddComponent<Hits>();
        _host.RunFor(0.5);
        Assert.Contains("rests on Ground", hits.Seen);
        ball.Velocity = new Vector3(12f, 6f, 0f);
        _host.RunFrames(3);
        // Both references are kept so that Assert.Same can later tell reuse from an equal
        // replacement.
        var simulated = ball.Body;
        var shape = ball.GetComponent<SphereCollider>()!.Link.Shapes.Single();

        ball.GameObject.SetActive(false);
        _host.RunFrames(2);
        // The ray runs from 3 above the ball's centre down to that centre, so it would meet the
        // sphere's top after 2.5 if the ball were on.
        Assert.False(Physics.Raycast(ball.Transform.Position + Vector3.UnitY * 3f, -Vector3.UnitY, out var through, 3f) && through.Collider.Name == "Ball",
            "nothing meets a ball that is off");

        ball.Transform.Position = new Vector3(-6f, 4f, 0f);
        // Cleared before the ball comes back on, so that a contact left from the last flight would
        // show up in the list.
        hits.Seen.Clear();
        ball.GameObject.SetActive(true);
        _host.RunFrames(1);
        Assert.Same(simulated, ball.Body);
        Assert.Same(shape, ball.GetComponent<SphereCollider>()!.Link.Shapes.Single());
        Assert.Empty(hits.Seen);
        // Only X is checked, which was 12 before: the frame just run has already let gravity act
        // on Y.
        Assert.True(MathF.Abs(ball.Velocity.X) < 0.01f, $"no speed is kept from the last flight, {ball.Velocity}");
        Assert.InRange(ball.Transform.Position.X, -6.01f, -5.99f);

        _host.RunUntil(() => hits.Seen.Count > 0, 3, "the ball landing again");
        // The landing has to begin with an enter; a stay in first place would mean the old ground
        // contact had survived.
        Assert.Equal("hits Ground", hits.Seen[0]);
        Assert.InRange(ball.Transform.Position.X, -6.05f, -5.95f);
    }

    [Fact]
    public void A_ball_switched_off_falls_no_further_and_one_destroyed_while_off_leaves_the_simulation()
    {
        var ball = Ball(new Vector3(0f, 10f, 0f));
        _host.RunFrames(5);
        // Counts are compared with this one, not with a fixed number, so the test doesn't depend
        // on what else the simulation holds.
        var bodies = PhysicsWorld.Of(_host).Simulation.RigidBodies.Count;
        ball.GameObject.SetActive(false);
        var height = ball.Transform.Position.Y;
        _host.RunFor(1);
        // Exact equality is meant: a single step of falling during that second would change the
        // height.
        Assert.Equal(height, ball.Transform.Position.Y);
        Assert.Equal(bodies, PhysicsWorld.Of(_host).Simulation.RigidBodies.Count);

        EngineObject.Destroy(ball.GameObject);
        // The count is read after a frame has run, by which time the destroyed ball's body must be
        // gone.
        _host.RunFrame();
        Assert.Equal(bodies - 1, PhysicsWorld.Of(_host).Simulation.RigidBodies.Count);
    }

    [Fact]
    public void A_still_collider_switched_off_is_not_met_and_switched_on_is_met_again_and_destroyed_leaves_the_simulation()
    {
        // The vent has no Rigidbody, yet it accounts for one entry in RigidBodies, as the last
        // assertion shows by expecting one fewer.
        var vent = PhysicsScene.Zone(new Vector3(0f, 0f, 0f), new Vector3(2f), "Vent");
        _host.RunFrames(2);
        var bodies = PhysicsWorld.Of(_host).Simulation.RigidBodies.Count;
        // A local function casts the ray anew at each call. No frame runs between a switch and the
        // next cast, so switching has to take effect at once.
        bool Met() => Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider.Name == "Vent";
        Assert.True(Met());

        vent.GameObject.SetActive(false);
        Assert.False(Met(), "a vent switched off is not met");
        vent.Transform.Position = new Vector3(0f, 1f, 0f);
        vent.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var top, 10f) && top.Collider.Name == "Vent");
        // The box is 2 high and now centred at y = 1, so its top is at 2; a pose kept from before
        // the move would give 1.
        Assert.InRange(top.Point.Y, 1.99f, 2.01f);
        Assert.Equal(bodies, PhysicsWorld.Of(_host).Simulation.RigidBodies.Count);

        vent.GameObject.SetActive(false);
        EngineObject.Destroy(vent.GameObject);
        _host.RunFrame();
        Assert.Equal(bodies - 1, PhysicsWorld.Of(_host).Simulation.RigidBodies.Count);
    }

    [Fact]
    public void Throwing_the_same_ball_again_and_again_and_switching_a_vent_makes_no_garbage()
    {
        PhysicsScene.Ground();
        var ball = Ball(new Vector3(0f, 2f, 0f));
        var vent = PhysicsScene.Zone(new Vector3(4f, 0f, 0f), new Vector3(2f), "Vent");
        void Throw(int i)
        {
            // Even throws switch the vent on and odd ones off, so both directions are measured.
            vent.GameObject.SetActive(i % 2 == 0);
            ball.GameObject.SetActive(false);
            ball.Transform.Position = new Vector3(i % 3, 1.5f, 0f);
            ball.GameObject.SetActive(true);
            ball.Velocity = new Vector3(2f, 3f, 0f);
            _host.RunFrames(6);
        }
        // These throws pay the one-time costs, and the measured ones repeat the same places and
        // switches.
        for (var i = 0; i < 10; i++) Throw(i);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            for (var i = 0; i < 10; i++) Throw(i);
        }));
    }

    /// <summary>
    /// A ball whose spot (a child's trigger) is off when the ball comes into play and on later, as a planted pot's
    /// spot that comes on once it stands: the ball's body had room for the spot's shape.
    /// </summary>
    [Fact]
    public void A_spot_on_a_ball_switched_on_for_the_first_time_makes_no_garbage()
    {
        PhysicsScene.Ground();
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var spot = PhysicsScene.Zone(Vector3.Zero, new Vector3(1.5f), "Spot");
        spot.Transform.SetParent(ball.Transform, worldPositionStays: false);
        // Off before any frame has run, so the ball goes through its first steps without the spot.
        spot.GameObject.SetActive(false);
        _host.RunFrames(3);
        // The first ball's spot on this thread pays for what the runtime does once.
        spot.GameObject.SetActive(true);
        _host.RunFrames(2);

        // A second ball is needed because the first one's spot has already been on, and it's the
        // first switch that is measured.
        var fresh = Ball(new Vector3(3f, 0.5f, 0f));
        var freshSpot = PhysicsScene.Zone(Vector3.Zero, new Vector3(1.5f), "Spot");
        freshSpot.Transform.SetParent(fresh.Transform, worldPositionStays: false);
        freshSpot.GameObject.SetActive(false);
        _host.RunFrames(3);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            freshSpot.GameObject.SetActive(true);
            _host.RunFrames(2);
        }));
        // The ball's own sphere and the spot's box: the child has no Rigidbody, so its shape joins
        // its parent's body.
        Assert.Equal(2, fresh.Body!.Shapes.Count);
    }
}
