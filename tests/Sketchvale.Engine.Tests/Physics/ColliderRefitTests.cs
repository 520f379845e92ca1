using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>
/// Colliders whose scale, place or size change while they stand in the physics, as a beam stretched to the ground
/// or a shadow that follows it: they cover what their new size covers, let go of what they left, and keep their
/// shapes.
/// </summary>
public sealed class ColliderRefitTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    private sealed class Overlaps : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Name);
    }

    /// <summary>A trigger box one unit long reaching ahead from where it starts, on its own or on a child of a kinematic body, with a crate floating further ahead.</summary>
    private static BoxCollider Beam(bool onBody)
    {
        var beam = PhysicsScene.Zone(new Vector3(0f, 0f, 0.5f), Vector3.One, "Beam");
        if (onBody)
        {
            var holder = new GameObject("Holder");
            var body = holder.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            beam.Transform.SetParent(holder.Transform, worldPositionStays: false);
        }
        var crate = PhysicsScene.Crate(new Vector3(0f, 0f, 6f));
        crate.UseGravity = false;
        return beam;
    }

    private static bool RayHitsBeam(float z) =>
        Physics.Raycast(new Vector3(0f, 5f, z), -Vector3.UnitY, out var hit, 10f) && hit.Collider.Name == "Beam";

    [Theory]
    [InlineData(false, "scale")]
    [InlineData(true, "scale")]
    [InlineData(true, "size")]
    public void A_stretched_trigger_covers_what_its_new_length_covers_and_lets_go_of_what_it_left(bool onBody, string stretchedBy)
    {
        var beam = Beam(onBody);
        var overlaps = beam.GameObject.AddComponent<Overlaps>();
        void Stretch(float length)
        {
            // Half the length ahead of the beam's start, as a beam aimed at the ground is.
            beam.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f);
            if (stretchedBy == "scale") beam.Transform.LocalScale = new Vector3(1f, 1f, length);
            else beam.Size = new Vector3(1f, 1f, length);
        }
        _host.RunFrames(3);
        var shape = beam.Link.Shapes.Single();
        Assert.Empty(overlaps.Seen);
        Assert.False(RayHitsBeam(3f));

        Stretch(10f);
        Assert.True(RayHitsBeam(9f), "a ray finds the beam where it now reaches, before the next step");
        _host.RunFrames(2);
        Assert.Equal(["enter Crate"], overlaps.Seen);

        Stretch(2f);
        _host.RunFrames(2);
        Assert.Equal(["enter Crate", "exit Crate"], overlaps.Seen);
        Assert.True(RayHitsBeam(1.5f));
        Assert.False(RayHitsBeam(3f), "a ray passes where the beam no longer reaches");
        Assert.Same(shape, beam.Link.Shapes.Single());
    }

    [Fact]
    public void A_box_resized_on_a_falling_crate_lands_it_at_its_new_size()
    {
        PhysicsScene.Ground();
        var crate = PhysicsScene.Crate(new Vector3(0f, 3f, 0f));
        _host.RunFrames(2);
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
        _host.RunFor(3);
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void Stretching_and_moving_colliders_every_frame_makes_no_garbage()
    {
        var beam = Beam(onBody: true);
        var shadow = PhysicsScene.Zone(Vector3.Zero, Vector3.One, "Shadow");
        shadow.Transform.SetParent(beam.Transform.Parent, worldPositionStays: false);
        PhysicsScene.Ground();
        void Frame(int i)
        {
            var length = 4f + (i % 10);
            beam.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f);
            beam.Transform.LocalScale = new Vector3(1f, 1f, length);
            shadow.Transform.LocalScale = new Vector3(3f, 0.2f + 0.01f * (i % 7), 1f);
            shadow.Transform.LocalPosition = new Vector3(0f, -0.5f - 0.01f * (i % 5), 0f);
            _host.RunFrame();
        }
        for (var i = 0; i < 40; i++) Frame(i);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            for (var i = 0; i < 40; i++) Frame(i);
        }));
    }

    /// <summary>
    /// A trigger reaching ahead of its middle and scaled to nothing until it is used (a cone that grows as a boss
    /// sprays), woken switched off and then grown as it comes on, on its own kinematic body or standing alone: it
    /// grows in the shapes it was woken with, so its first use makes nothing, and covers what its grown box covers.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_off_its_middle_woken_at_no_size_grows_in_the_shapes_it_was_woken_with(bool ownBody)
    {
        BoxCollider Cone(float x)
        {
            var cone = PhysicsScene.Zone(new Vector3(x, 0f, 0f), new Vector3(1f), "Beam");
            cone.Center = new Vector3(0f, 0f, 1.5f);
            if (ownBody) cone.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            cone.Transform.LocalScale = Vector3.Zero;
            cone.GameObject.SetActive(false);
            GameObjectPool.Wake(cone.GameObject);
            return cone;
        }
        void Grow(BoxCollider cone)
        {
            cone.GameObject.SetActive(true);
            for (var i = 1; i <= 5; i++)
            {
                cone.Transform.LocalScale = new Vector3(i * 0.6f);
                _host.RunFrame();
            }
        }
        // The first growth on the thread pays for what the runtime does once.
        Grow(Cone(-10f));

        var x = 0f;
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            x += 10f;
            var cone = Cone(x);
            _host.RunFrames(2);
            return () => Grow(cone);
        }));
        // Grown three times over, its box reaches from 3 to 6 ahead of its place.
        Assert.True(Physics.Raycast(new Vector3(x, 5f, 5f), -Vector3.UnitY, out var hit, 10f) && hit.Collider.Name == "Beam");
        Assert.False(Physics.Raycast(new Vector3(x, 5f, 2f), -Vector3.UnitY, out _, 10f));
    }
}
