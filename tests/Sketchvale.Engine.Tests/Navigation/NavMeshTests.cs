/*
 * Builds navigation meshes from small arrangements of colliders and checks the paths, nearest
 * points, rays and edges that the static NavMesh returns for them. Most tests place their blocks
 * with Block or WalledFloor, build, and only then query, since the mesh is made from the colliders
 * present at the build. The last test loads a scene instead, and the load itself must build the
 * mesh. xUnit creates a new instance of the class for each test, so each runs in its own headless
 * host.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Navigation;

public sealed class NavMeshTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static GameObject Block(string name, Vector3 center, Vector3 size, string layer = "Terrain")
    {
        // A static helper cannot reach _host, so it takes the project from the current host, which
        // must already exist.
        var go = new GameObject(name) { Layer = GameHost.Current.Project.LayerIndex(layer) };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A floor 40 × 10 with a wall across it at x = 0 that leaves a gap at the far side (z 3 to 5).</summary>
    private static NavMeshData WalledFloor()
    {
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 10f));
        // Depth 8 centred on z = -1 covers z from -5 to 3, which closes the near side of the floor
        // completely.
        Block("Wall", new Vector3(0f, 1.5f, -1f), new Vector3(1f, 3f, 8f), "Default");
        return NavMesh.Build();
    }

    /// <summary>
    /// Tests points along the leg at steps of 1% against the wall's footprint. A leg 20 units long
    /// is sampled every 0.2 units, well below the wall's thickness of 1, so a crossing cannot slip
    /// between two samples.
    /// </summary>
    private static bool CrossesWall(Vector3 a, Vector3 b)
    {
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(a, b, t);
            if (MathF.Abs(p.X) < 0.5f && p.Z < 3f) return true;
        }
        return false;
    }

    [Fact]
    public void A_path_goes_round_the_end_of_a_wall_with_a_corner_at_the_gap()
    {
        WalledFloor();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, -3f), new Vector3(10f, 0f, -3f), out var path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var corners = path.Corners;
        // Both ends lie at z = -3 with the wall between them, so a path with only its two ends
        // would go straight through it.
        Assert.True(corners.Count >= 3, $"a path round the wall needs turns, got {corners.Count} corners");
        Assert.Equal(-10f, corners[0].X, 1);
        Assert.Equal(10f, corners[^1].X, 1);
        for (var i = 1; i < corners.Count; i++) Assert.False(CrossesWall(corners[i - 1], corners[i]), $"leg {i} crosses the wall");
        Assert.Contains(corners, c => MathF.Abs(c.X) < 1.5f && c.Z > 3f && c.Z < 4.5f);
        Assert.All(corners, c => Assert.Equal(0f, c.Y, 2));
        // Going round the wall's corner at z = 3 takes about 2 × √(10² + 6²) = 23.3 units, against
        // 20 straight through. The range allows for the distance kept from the wall, yet rules out
        // a long detour.
        Assert.InRange(path.Length, 22f, 28f);
    }

    [Fact]
    public void A_target_cut_off_by_a_gap_gets_a_partial_path_to_the_nearest_reachable_point()
    {
        // The blocks end at x = -2 and begin again at x = 2, so 4 units of empty space separate
        // them.
        Block("Near", new Vector3(-10f, -0.5f, 0f), new Vector3(16f, 1f, 6f));
        Block("Far", new Vector3(10f, -0.5f, 0f), new Vector3(16f, 1f, 6f));
        var mesh = NavMesh.Build();

        // A partial path still returns true; only the status tells that the target was not
        // reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(-12f, 0f, 1f), new Vector3(8f, 0f, 1f), out var path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The mesh stops one agent radius short of the block's edge at x = -2, so the path ends
        // there, level with the target's z.
        Assert.Equal(-2f - mesh.Settings.AgentRadius, end.X, 0.5f);
        Assert.Equal(1f, end.Z, 0.5f);
    }

    [Theory]
    [InlineData(0.3f, NavPathStatus.Complete)]
    [InlineData(1.5f, NavPathStatus.Partial)]
    public void A_low_step_is_climbed_and_a_high_one_is_not(float rise, NavPathStatus expected)
    {
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 6f));
        // Centring the block at half its height puts its base at y = 0 and its top at exactly the
        // rise.
        Block("Step", new Vector3(10f, rise / 2f, 0f), new Vector3(10f, rise, 6f));
        NavMesh.Build();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, rise, 0f), out var path));

        Assert.Equal(expected, path.Status);
        // A complete path ends on top of the step, while a partial one stays on the floor at y =
        // 0.
        Assert.Equal(expected == NavPathStatus.Complete ? rise : 0f, path.Corners[^1].Y, 2);
    }

    [Fact]
    public void Ends_off_the_mesh_give_no_path()
    {
        WalledFloor();
        var path = new NavPath();

        // The floor ends at x = 20, so the target lies 40 units beyond it. A failed query has to
        // leave the caller's path marked invalid and without corners.
        Assert.False(NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(60f, 0f, 0f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
        Assert.False(NavMesh.CalculatePath(new Vector3(-10f, 20f, 0f), new Vector3(10f, 0f, 0f), path));
        // A start that is not a number must give false, not an exception.
        Assert.False(NavMesh.CalculatePath(new Vector3(float.NaN, 0f, 0f), new Vector3(10f, 0f, 0f), path));
    }

    /// <summary>
    /// The first point hangs 5 units above the floor, so a reach of 20 finds the spot below it and
    /// a reach of 3 finds nothing. The third lies at z = 30, beyond the side at z = 5, and is drawn
    /// back to the border of the mesh, whose inset the loose z tolerance allows for.
    /// </summary>
    [Theory]
    [InlineData(-10f, 5f, 0f, 20f, true, -10f, 0f, 0f)]
    [InlineData(-10f, 5f, 0f, 3f, false, 0f, 0f, 0f)]
    [InlineData(-10f, 0f, 30f, 40f, true, -10f, 0f, 4.5f)]
    public void Sample_position_finds_the_nearest_point_within_reach(float x, float y, float z, float reach, bool found, float ex, float ey, float ez)
    {
        WalledFloor();

        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, reach));
        if (!found) return;
        Assert.Equal(ex, hit.Position.X, 1);
        Assert.Equal(ey, hit.Position.Y, 2);
        Assert.Equal(ez, hit.Position.Z, 0.6f);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
    }

    [Fact]
    public void A_ray_along_the_mesh_stops_at_the_wall_and_passes_through_the_gap()
    {
        WalledFloor();

        // True means the ray was stopped. The wall's face is at x = -0.5 and the mesh ends a
        // little before it, hence the range; the normal points back towards the start.
        Assert.True(NavMesh.Raycast(new Vector3(-10f, 0f, -2f), new Vector3(10f, 0f, -2f), out var blocked));
        Assert.InRange(blocked.Position.X, -1.6f, -0.5f);
        Assert.Equal(-Vector3.UnitX, blocked.Normal);

        // At z = 4 the ray runs through the gap. Nothing stops it, so the result is false and the
        // hit holds the end point.
        Assert.False(NavMesh.Raycast(new Vector3(-10f, 0f, 4f), new Vector3(10f, 0f, 4f), out var through));
        Assert.Equal(new Vector3(10f, 0f, 4f), through.Position);
    }

    [Fact]
    public void The_closest_edge_of_a_point_is_the_border_nearest_to_it()
    {
        WalledFloor();

        // The wall's face is 2.5 units away and the floor's side at z = -5 is 3 away, so the
        // border along the wall wins.
        Assert.True(NavMesh.FindClosestEdge(new Vector3(-3f, 0f, -2f), out var edge));
        Assert.InRange(edge.Position.X, -1.6f, -0.5f);
        Assert.Equal(-2f, edge.Position.Z, 1);
        Assert.Equal(-Vector3.UnitX, edge.Normal);
    }

    [Fact]
    public void Moving_crates_are_not_walked_on_but_fixed_blocks_are()
    {
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 6f));
        var crate = Block("Crate", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), "Default");
        // The body must be there before the build, because it is what marks the crate as movable
        // and keeps it out of the mesh.
        crate.AddComponent<Rigidbody>();
        Block("Plinth", new Vector3(-5f, 1f, 0f), new Vector3(2f, 2f, 2f), "Default");
        NavMesh.Build();

        // The short reach of 0.1 tells the floor at y = 0 from a block's top at y = 2. The floor
        // is found beneath the crate, while the plinth removes the floor under it and offers its
        // own top instead.
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 0f), out var underCrate, 0.1f));
        Assert.Equal(0f, underCrate.Position.Y, 2);
        Assert.False(NavMesh.SamplePosition(new Vector3(-5f, 0f, 0f), out _, 0.1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 2f, 0f), out var onPlinth, 0.1f));
        Assert.Equal(2f, onPlinth.Position.Y, 2);
    }

    [Fact]
    public void A_side_on_prism_terrain_is_walkable_across_the_joins_of_its_convex_pieces()
    {
        var terrain = new GameObject("Ground") { Layer = _host.Project.LayerIndex("Terrain") };
        terrain.Transform.Position = new Vector3(0f, 0f, -3f);
        var prism = terrain.AddComponent<PrismCollider>();
        prism.Axis = ShapeAxis.Z;
        prism.Height = 6f;
        prism.SetPoints([new(-14, -3), new(14, -3), new(14, 0.6f), new(8, 0.5f), new(5, 0.3f), new(2, 0.9f), new(-1, 0.4f), new(-4, 0.1f), new(-10, 1.3f), new(-14, 0.9f)]);
        // Checks the test's own premise: the bumpy outline has to split into several convex
        // pieces, or there would be no joins to cross.
        Assert.True(prism.ConvexPieces.Count > 1);
        NavMesh.Build(new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.4f });

        // Walks 97 points, one cell size apart, and stays 2 units inside the terrain's ends at
        // ±14. The physics ray gives the true ground height, and the mesh must lie within 0.05 of
        // it, so a hole at a join would fail here.
        for (var x = -12f; x <= 12f; x += 0.25f)
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var ground));
            Assert.True(NavMesh.SamplePosition(ground.Point, out _, 0.05f), $"no mesh at x = {x}");
        }
        Assert.True(NavMesh.CalculatePath(new Vector3(-12f, 1f, 0f), new Vector3(12f, 1f, 0f), out var path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Loading_a_scene_builds_its_mesh_with_the_scene_settings()
    {
        const string scene = """
            {
              "objects": [
                { "name": "Settings", "components": [ { "type": "NavMeshSettings", "cellSize": 0.25, "agentRadius": 0 } ] },
                { "name": "Floor", "layer": "Terrain", "position": [0, -0.5, 0],
                  "components": [ { "type": "BoxCollider", "size": [20, 1, 4] } ] }
              ]
            }
            """;
        _host.Scenes.LoadFromText("Walkway", scene);

        var mesh = NavMesh.Current;
        Assert.NotNull(mesh);
        Assert.Equal(0.25f, mesh.Settings.CellSize);
        // The scene's agent radius of 0 leaves no margin, so the mesh reaches almost to the
        // floor's corner at (10, 2). A mesh inset by a wider agent would be out of reach.
        Assert.True(NavMesh.SamplePosition(new Vector3(9.9f, 0f, 1.9f), out _, 0.05f));
        Assert.True(NavMesh.CalculatePath(new Vector3(-9f, 0f, 0f), new Vector3(9f, 0f, 0f), out var path));
        // Nothing stands in the way, so the path is just its start and its end.
        Assert.Equal(2, path.Corners.Count);
    }
}
