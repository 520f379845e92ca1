/*
 * Casts rays and overlap shapes into one small scene and checks which colliders answer, and where.
 * The constructor builds that scene anew for each test: ground, a trigger zone above it, a crate,
 * and a box on layer 2. No test runs a frame, so the queries have to see colliders as soon as they
 * are made, moved, turned or scaled.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class QueryTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    public QueryTests()
    {
        PhysicsScene.Ground();
        // The trigger spans y 2 to 4 above the origin, leaving a gap of 2 over the ground.
        PhysicsScene.Zone(new Vector3(0f, 3f, 0f), new Vector3(2f), "Zone");
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(6f, 1f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f);
        // The default mask leaves layer 2 out: the same ray at x = -6 finds Ground with "default"
        // and Hidden with "all".
        var hidden = new GameObject("Hidden") { Layer = 2 };
        hidden.Transform.Position = new Vector3(-6f, 1f, 0f);
        hidden.AddComponent<BoxCollider>().Size = new Vector3(2f);
    }

    public void Dispose() => _host.Dispose();

    private static int Mask(params string[] layers) => GameHost.Current.Project.Mask(layers);

    /// <summary>
    /// Distances count down from y = 10: the zone's top at 4 gives 6, the crate's at 2 gives 8, the
    /// ground gives 10. A range of 5 ends at y = 5, above the zone, and x = 30 is past the ground's
    /// edge at 20.
    /// </summary>
    [Theory]
    [InlineData(0f, "default", "Collide", 100f, "Zone", 6f)]
    [InlineData(0f, "default", "Ignore", 100f, "Ground", 10f)]
    [InlineData(0f, "Terrain", "Collide", 100f, "Ground", 10f)]
    [InlineData(0f, "Default", "Collide", 100f, "Zone", 6f)]
    [InlineData(0f, "default", "Collide", 5f, "", 0f)]
    [InlineData(6f, "default", "Collide", 100f, "Crate", 8f)]
    [InlineData(-6f, "default", "Collide", 100f, "Ground", 10f)]
    [InlineData(-6f, "all", "Collide", 100f, "Hidden", 8f)]
    [InlineData(30f, "default", "Collide", 100f, "", 0f)]
    public void A_ray_down_from_above_finds_the_first_collider_it_may_see(float x, string mask, string triggers, float maxDistance, string expected,
        float distance)
    {
        // Case matters here: "default" picks the engine's ray mask, while "Default" falls through
        // to the project layer of that name.
        var layers = mask switch { "default" => Physics.DefaultRaycastLayers, "all" => Physics.AllLayers, _ => Mask(mask) };
        var found = Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out var hit, maxDistance, layers, Enum.Parse<QueryTriggerInteraction>(triggers));

        Assert.Equal(expected.Length > 0, found);
        if (!found) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(x, 10f - distance, 0f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        // The ray starts at the crate's centre, so the ground 1 below is the first thing it may
        // hit.
        Assert.True(Physics.Raycast(new Vector3(6f, 1f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_all_keeps_one_hit_per_collider_including_triggers()
    {
        var hits = Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

        // The names are sorted before comparing, so the test doesn't rely on the order of the
        // hits.
        Assert.Equal(["Ground", "Zone"], hits.Select(h => h.Collider.Name).Order());
        Assert.Equal(6f, hits.Single(h => h.Collider.Name == "Zone").Distance, 3);
        Assert.Empty(Physics.RaycastAll(new Vector3(0f, 10f, 0f), Vector3.UnitY));
    }

    [Fact]
    public void A_moved_collider_is_hit_where_it_now_is_without_waiting_for_a_step()
    {
        var crate = GameObject.Find("Crate")!;
        Assert.True(Physics.Raycast(new Vector3(6f, 10f, 0f), -Vector3.UnitY, out _, 100f, Mask("Default")));

        crate.Transform.Position = new Vector3(20f, 1f, 0f);
        Assert.False(Physics.Raycast(new Vector3(6f, 10f, 0f), -Vector3.UnitY, out _, 100f, Mask("Default")));
        // The crate now covers x 19 to 21; the Default mask keeps the ground from answering in its
        // place at either spot.
        Assert.True(Physics.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out var hit, 100f, Mask("Default")));
        Assert.Equal(crate, hit.GameObject);
        Assert.Equal(new Vector3(20f, 1f, 0f), crate.GetComponent<BoxCollider>()!.Bounds.Center);
    }

    [Fact]
    public void Bounds_follow_rotation_and_scale_at_once()
    {
        var crate = GameObject.Find("Crate")!;
        var box = crate.GetComponent<BoxCollider>()!;
        crate.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        // Half sides of 1 turned by 45° reach cos 45° + sin 45° = √2 along x.
        Assert.Equal(MathF.Sqrt(2f), box.Bounds.Extents.X, 4);
        crate.Transform.EulerAngles = Vector3.Zero;
        crate.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        Assert.Equal(new Vector3(3f, 1f, 1f), box.Bounds.Extents);
    }

    [Fact]
    public void Overlap_queries_find_the_colliders_they_touch()
    {
        // The sphere spans y -0.2 to 2.2, so it dips 0.2 into both the ground and the zone.
        Assert.Equal(["Ground", "Zone"], Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 1.2f).Select(c => c.Name).Order());
        // The size given is a half extent: the box spans y 1.5 to 8.5 and so reaches the crate's
        // top at 2.
        Assert.Equal(["Crate"], Physics.OverlapBox(new Vector3(6f, 5f, 0f), new Vector3(0.5f, 3.5f, 0.5f), Quaternion.Identity, Mask("Default"))
            .Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 20f, 0f), 1f));
    }
}
