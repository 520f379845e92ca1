/*
 * Runs rigid bodies in a headless host and checks how they fall, rest, answer forces and follow
 * settings changed while the simulation runs. A test places its objects, mostly through the
 * PhysicsScene helpers, advances the host by frames or seconds, and then compares poses and
 * velocities. StepCounter and TriggerCount are small components that record engine callbacks for
 * the tests to read. Each test gets a new instance of the class from xUnit, and with it a host of
 * its own.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// A frame of 0.02 s makes one frame equal one physics step. The force and drag tests compute
    /// their expected speeds from that.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stack_of_crates_falls_and_settles_on_the_ground()
    {
        PhysicsScene.Ground();
        var crates = new List<Rigidbody>();
        // The crates start 1.5 apart, so there is space between them and they land one after
        // another instead of starting as a finished stack.
        for (var i = 0; i < 5; i++) crates.Add(PhysicsScene.Crate(new Vector3(0f, 3f + i * 1.5f, 0f)));

        _host.RunFor(6);

        for (var i = 0; i < crates.Count; i++)
        {
            // Crate i rests with its centre at 0.5 + i, so the fifth settles near 4.5.
            Assert.InRange(crates[i].Transform.Position.Y, 0.5f + i - 0.1f, 0.5f + i + 0.1f);
            Assert.True(crates[i].Velocity.Length() < 0.05f, $"crate {i} still moves at {crates[i].Velocity}");
        }
    }

    [Fact]
    public void A_resting_crate_moved_to_a_layer_that_ignores_the_ground_falls_through_it()
    {
        PhysicsScene.Ground(layer: "NoVrellkinCollision");
        var crate = PhysicsScene.Crate(new Vector3(0f, 1f, 0f));
        _host.RunFor(1.5);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);

        // The crate already rests on the ground when its layer changes, so the new layer has to
        // end a contact that exists, not just prevent new ones.
        crate.GameObject.Layer = _host.Project.LayerIndex("Vrellkin");
        _host.RunFor(1);
        Assert.True(crate.Transform.Position.Y < -1f, $"the crate stayed at {crate.Transform.Position.Y}");
    }

    /// <summary>
    /// Counts FixedUpdate calls, which shows whether physics steps ran even when nothing visibly
    /// moved.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void No_physics_step_runs_while_time_stands_still()
    {
        var crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        var steps = crate.GameObject.AddComponent<StepCounter>();
        // One frame at normal speed gets the crate falling first, so the pause has to hold a body
        // in motion.
        _host.RunFrame();
        Time.TimeScale = 0;
        var before = (steps.Steps, crate.Transform.Position);
        _host.RunFor(1);
        // Exact equality is intended: not one step may run and the position may not drift at all.
        Assert.Equal(before, (steps.Steps, crate.Transform.Position));
        Time.TimeScale = 1;
        _host.RunFor(0.2);
        Assert.True(steps.Steps > before.Steps);
        Assert.True(crate.Transform.Position.Y < before.Position.Y);
    }

    [Fact]
    public void Crates_settle_on_a_triangle_terrain_that_rays_hit_from_above()
    {
        var terrain = new GameObject("Terrain") { Layer = _host.Project.LayerIndex("Terrain") };
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // The grid has 21 × 21 vertices one unit apart, centred on the origin, with a gentle
        // ripple along x.
        const int cells = 20;
        for (var z = 0; z <= cells; z++)
        for (var x = 0; x <= cells; x++)
            vertices.Add(new Vector3(x - cells / 2f, 0.2f * MathF.Sin(x * 0.5f), z - cells / 2f));
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            // A row holds cells + 1 vertices, so i + cells + 1 is the neighbour one row further in
            // z. The first cell gives the triangles 0, 21, 1 and 1, 21, 22. Both are wound so that
            // their normals point up, and the rays below depend on that order.
            var i = z * (cells + 1) + x;
            triangles.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
        }
        terrain.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        var crate = PhysicsScene.Crate(new Vector3(0.3f, 3f, 0.3f));

        _host.RunFor(4);

        Assert.True(Physics.Raycast(new Vector3(0.3f, 10f, 0.3f), -Vector3.UnitY, out var hit, 100f, _host.Project.Mask("Terrain")));
        Assert.Equal("Terrain", hit.Collider.Name);
        Assert.InRange(crate.Transform.Position.Y - hit.Point.Y, 0.35f, 0.75f);
        // A ray from below meets only the backs of the triangles and must pass through.
        Assert.False(Physics.Raycast(new Vector3(0.3f, -5f, 0.3f), Vector3.UnitY, out _, 100f, _host.Project.Mask("Terrain")));
        // These points lie exactly on a grid vertex, on the edge between two cells and on a cell's
        // diagonal, where rounding could let a ray slip between triangles.
        foreach (var (x, z) in new[] { (0f, 0f), (2f, 0.5f), (0.5f, 0.5f) })
            Assert.True(Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out _), $"a ray through the corner or edge at ({x}, {z}) must hit");
    }

    /// <summary>
    /// The resting height is the distance from the pivot to the lowest point: half the height of 3
    /// for the standing capsule, its radius for the lying one, and 0.75 for the hull, whose base
    /// lies that far below its origin. The flat hull has no thickness, so it rests practically on
    /// the ground.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("ball", 0.5f)]
    [InlineData("standing capsule", 1.5f)]
    [InlineData("lying capsule", 0.5f)]
    [InlineData("hull", 0.75f)]
    [InlineData("flat hull", 0.01f)]
    public void Each_shape_comes_to_rest_on_the_ground_at_its_own_height(string shape, float restingY)
    {
        PhysicsScene.Ground();
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0f, 4f, 0f);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "ball": go.AddComponent<SphereCollider>(); break;
            case "standing capsule":
            case "lying capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Height = 3f;
                capsule.Direction = shape == "standing capsule" ? ShapeAxis.Y : ShapeAxis.X;
                break;
            case "hull":
                go.AddComponent<MeshCollider>().SetHullPoints([new(-1, -0.75f, -1), new(1, -0.75f, -1), new(1, -0.75f, 1), new(-1, -0.75f, 1), new(0, 0.75f, 0)]);
                break;
            // Only "flat hull" gets here. Its four points lie in one plane, so the hull has no
            // volume.
            default:
                go.AddComponent<MeshCollider>().SetHullPoints([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)]);
                break;
        }
        var body = go.AddComponent<Rigidbody>();
        // Without frozen rotation the standing capsule could tip over and come to rest at the
        // wrong height.
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        _host.RunFor(3);

        Assert.Equal(restingY, body.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Ground_made_a_trigger_at_run_time_lets_the_crate_on_it_fall_through()
    {
        var ground = PhysicsScene.Ground().GetComponent<BoxCollider>()!;
        var crate = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f));
        _host.RunFor(1);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        // The crate is already resting on this collider, so the switch must also release a contact
        // that exists.
        ground.IsTrigger = true;
        _host.RunFor(1);

        Assert.True(crate.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// With a push of 50 and a mass of 2, Force acts over one step and gives 50 / 2 × 0.02 = 0.5,
    /// Impulse gives 50 / 2 = 25, and VelocityChange ignores the mass and gives 50.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.5f)]
    [InlineData(ForceMode.Impulse, 25f)]
    [InlineData(ForceMode.VelocityChange, 50f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        // Gravity and drag are switched off so that only the push can change the speed.
        crate.UseGravity = false;
        crate.Mass = 2f;
        crate.Drag = 0f;
        _host.RunFrame();

        crate.AddForce(new Vector3(0f, 50f, 0f), mode);
        _host.RunFrame();
        var afterOne = crate.Velocity.Y;
        // A second frame shows that the push is used up after one step; a force that stayed would
        // double the first row's speed to 1.
        _host.RunFrame();

        Assert.Equal(expectedSpeed, afterOne, 2);
        Assert.Equal(expectedSpeed, crate.Velocity.Y, 2);
    }

    [Fact]
    public void Gravity_pulls_by_default_can_be_changed_and_is_ignored_by_bodies_without_it()
    {
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        var falling = PhysicsScene.Crate(new Vector3(0f, 10f, 0f));
        var floating = PhysicsScene.Crate(new Vector3(5f, 10f, 0f));
        floating.UseGravity = false;

        _host.RunFor(1);
        // One second of fall gives about 9.81 units per second, and the tolerance leaves room for
        // step rounding and damping.
        Assert.Equal(-9.81f, falling.Velocity.Y, 0.3f);
        Assert.Equal(10f, floating.Transform.Position.Y);

        // Gravity is reversed while the crate falls. Two seconds upwards first cancel the -9.81
        // and then build up about the same speed the other way, well above 5.
        Physics.Gravity = new Vector3(0f, 9.81f, 0f);
        _host.RunFor(2);
        Assert.True(falling.Velocity.Y > 5f);
    }

    [Fact]
    public void Drag_slows_a_body_by_drag_times_step_each_step()
    {
        var crate = PhysicsScene.Crate(Vector3.Zero);
        crate.UseGravity = false;
        crate.Drag = 5f;
        crate.Velocity = new Vector3(10f, 0f, 0f);
        _host.RunFrame();
        // One step of 0.02 s with drag 5 takes away a tenth, so 10 becomes 9.
        Assert.Equal(10f * (1f - 5f * 0.02f), crate.Velocity.X, 2);
    }

    [Fact]
    public void A_kinematic_body_moved_step_by_step_pushes_crates_and_trips_triggers()
    {
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Crate(new Vector3(-5f, 1f, 0f), 2f, "Pusher");
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f));
        var zone = PhysicsScene.Zone(new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 2f));
        var seen = zone.GameObject.AddComponent<TriggerCount>();

        for (var i = 0; i < 100; i++)
        {
            // Moves 0.1 per frame, or 5 units per second, and ends at -5 + 99 × 0.1 = 4.9. The
            // crate starts at x = 0 in its way and has to be pushed ahead of it.
            pusher.MovePosition(new Vector3(-5f + i * 0.1f, 1f, 0f));
            _host.RunFrame();
        }

        Assert.True(Vector3.Distance(new Vector3(4.9f, 1f, 0f), pusher.Transform.Position) < 1e-4f, $"the pusher ended at {pusher.Transform.Position}");
        Assert.True(crate.Transform.Position.X > 5.5f, $"the crate stayed at {crate.Transform.Position}");
        // The pusher travels through the zone once from side to side, so repeated enters or exits
        // on the way would be wrong.
        Assert.Equal(1, seen.Enters);
        Assert.Equal(1, seen.Exits);
    }

    /// <summary>
    /// Counts only the collider named "Pusher", so others that touch the zone do not disturb the
    /// numbers.
    /// </summary>
    private sealed class TriggerCount : Component
    {
        public int Enters;
        public int Exits;
        protected override void OnTriggerEnter(Collider other) => Enters += other.Name == "Pusher" ? 1 : 0;
        protected override void OnTriggerExit(Collider other) => Exits += other.Name == "Pusher" ? 1 : 0;
    }

    [Fact]
    public void Frozen_axes_keep_a_side_on_body_in_its_plane_and_upright()
    {
        var crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        crate.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        crate.UseGravity = false;

        // The push is diagonal, but only its x part may act: after one second the crate is near x
        // = 3 and still at z = 0.
        crate.AddForce(new Vector3(3f, 0f, 3f), ForceMode.VelocityChange);
        crate.AngularVelocity = new Vector3(1f, 2f, 3f);
        _host.RunFor(1);

        Assert.Equal(0f, crate.Transform.Position.Z, 4);
        Assert.InRange(crate.Transform.Position.X, 2.5f, 3.5f);
        // Compared exactly, because the spin set above must have no effect at all, not merely a
        // small one.
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
    }

    [Fact]
    public void Switching_kinematic_off_at_run_time_lets_a_held_body_fall()
    {
        var crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        crate.IsKinematic = true;
        _host.RunFor(1);
        Assert.Equal(5f, crate.Transform.Position.Y);

        crate.IsKinematic = false;
        _host.RunFor(0.5);
        // Half a second of free fall covers about 1.2 units, which brings the crate from 5 to
        // below 4.
        Assert.True(crate.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_ball_whose_radius_grows_at_run_time_lifts_itself_off_the_ground()
    {
        PhysicsScene.Ground();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var sphere = ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        _host.RunFor(1);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);

        // With the centre still at 0.5, a radius of 2 puts the ball 1.5 units deep into the
        // ground, and the simulation has to push it out.
        sphere.Radius = 2f;
        // The bounds follow the new radius at once, before another step runs: the diameter is 4.
        Assert.Equal(new Vector3(4f), sphere.Bounds.Size);
        _host.RunFor(2);
        Assert.Equal(2f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_standing_where_they_are()
    {
        var crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        _host.RunFor(0.5);
        var y = crate.Transform.Position.Y;
        var collider = crate.GetComponent<BoxCollider>()!;
        Assert.Same(crate, collider.AttachedRigidbody);

        // Only the Rigidbody component is destroyed. The game object and its collider stay, and
        // the collider must stop in mid-air where the fall had brought it.
        EngineObject.Destroy(crate);
        _host.RunFor(1);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(y, collider.Transform.Position.Y);
        // The ray shows that the collider still takes part in physics queries and was not removed
        // along with the body.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void An_interpolated_body_is_shown_between_its_last_two_physics_poses()
    {
        // Frames of 0.03 s do not fit whole steps of 0.02 s: three frames make 0.09 s, which is
        // four steps and half of a fifth. That remainder is what interpolation has to show.
        using var host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.03 });
        var crate = PhysicsScene.Crate(Vector3.Zero);
        crate.UseGravity = false;
        crate.Interpolation = RigidbodyInterpolation.Interpolate;
        crate.Velocity = new Vector3(10f, 0f, 0f);

        host.RunFrames(3);

        Assert.True(crate.Transform.Position.X < crate.Position.X, "the transform should lag the physics pose");
        // At speed 10 a step covers 0.2 units, so the shown pose may trail the physics pose by at
        // most that much.
        Assert.InRange(crate.Transform.Position.X, crate.Position.X - 0.2f, crate.Position.X);
        host.RunFrames(3);
        // Six frames make 0.18 s, or nine steps of 0.2 units, which puts the body near 1.8.
        Assert.InRange(crate.Position.X, 1.7f, 1.85f);
    }
}
