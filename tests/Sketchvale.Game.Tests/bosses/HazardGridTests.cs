/*
 * Checks how a boss arena's rectangular hazard zone is divided into cells and how those cells are
 * handed out. Zones are measured into half-extents, which turn a cell index into a world position.
 * Cells are then marked or drawn to test the neighbour rule, the fallback when the grid is
 * crowded, and the placing of objects in a turned zone. Tests that draw cells seed the shared
 * random generator first, so their draws repeat.
 */
namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class HazardGridTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// host and disposes it afterwards.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes half sizes, as the measured extents are, and doubles them for the collider, whose size
    /// is the full edge length.
    /// </summary>
    private static GameObject Zone(Vector3 position, Vector3 halfSize, Vector3 angles = default)
    {
        var zone = new GameObject("HazardZone");
        zone.AddComponent<BoxCollider>().Size = halfSize * 2f;
        zone.Transform.Position = position;
        zone.Transform.EulerAngles = angles;
        return zone;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance also absorbs expected values rounded to three decimals, such as 13.333 for
        // 40 / 6 * 5 - 20.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    // The armadillo measures its zone as it is; the ice moth measures it twice as deep. Either way width and depth swap.
    [Theory]
    [InlineData(10, 10, 1f, 20f, 10f, 9, 9, 16f, 8f)]
    [InlineData(4, 6, 2f, 20f, 20f, 3, 5, 10f, 13.333f)]
    public void A_cell_stands_at_its_corner_of_the_measured_zone(int width, int depth, float depthFactor, float extentX, float extentZ, int x, int z, float atX, float atZ)
    {
        var zone = Zone(Vector3.Zero, new Vector3(10f, 1f, 20f));
        var extents = HazardGrid.MeasureZone(zone, depthFactor);
        AssertNear(new Vector3(extentX, 1f, extentZ), extents);

        var grid = new HazardGrid(width, depth);
        AssertNear(new Vector3(-extentX, -1f, -extentZ), grid.CellPosition(0, 0, zone, extents));
        // A cell's position is its low corner, so the last cell stops one step short of the far
        // edge: with 10 cells over extent 20 the step is 4, and cell 9 stands at 9 * 4 - 20 = 16.
        AssertNear(new Vector3(atX, -1f, atZ), grid.CellPosition(x, z, zone, extents));
    }

    [Fact]
    public void A_cell_with_one_taken_edge_neighbour_is_valid_and_with_two_it_is_not_while_diagonals_and_missing_neighbours_count_as_free()
    {
        var grid = new HazardGrid(4, 6);
        grid.MarkTaken(1, 1);
        Assert.False(grid.IsValidGridSpot(1, 1));
        Assert.True(grid.IsValidGridSpot(1, 2));
        Assert.True(grid.IsValidGridSpot(2, 2));

        grid.MarkTaken(2, 0);
        // (2, 1) now touches both (1, 1) and (2, 0), while (3, 0) touches only (2, 0).
        Assert.False(grid.IsValidGridSpot(2, 1));
        Assert.True(grid.IsValidGridSpot(0, 0));
        Assert.True(grid.IsValidGridSpot(3, 0));

        grid.ResetGrid();
        for (var x = 0; x < 4; x++)
            for (var z = 0; z < 6; z++)
                Assert.True(grid.IsValidGridSpot(x, z));
    }

    [Fact]
    public void Placements_never_share_a_cell_and_a_full_volley_fills_every_cell_once()
    {
        GameRandom.InitState(7);
        var grid = new HazardGrid(4, 6);
        var cells = new HashSet<(int, int)>();
        // 24 draws equal the 4 x 6 cells, so the late ones must accept cells with two or more
        // taken neighbours; Add returns false on a repeat.
        for (var i = 0; i < 24; i++) Assert.True(cells.Add(grid.TakeCell()));
        Assert.Equal(24, cells.Count);
    }

    [Fact]
    public void A_crowded_grid_still_finds_its_last_free_cell()
    {
        // A 1 x 3 strip with both ends taken: the middle has two taken neighbours, so only the later draws may take it.
        var grid = new HazardGrid(1, 3);
        grid.MarkTaken(0, 0);
        grid.MarkTaken(0, 2);
        Assert.False(grid.IsValidGridSpot(0, 1));
        GameRandom.InitState(1);
        Assert.Equal((0, 1), grid.TakeCell());
    }

    [Fact]
    public void Placed_objects_follow_the_zone_round_but_keep_their_own_angles()
    {
        GameRandom.InitState(3);
        // Off the origin and turned a quarter, so leaving out either the zone's centre or its turn
        // would show in the position.
        var zone = Zone(new Vector3(5f, 0f, 0f), new Vector3(10f, 1f, 20f), new Vector3(0f, 90f, 0f));
        var extents = HazardGrid.MeasureZone(zone);
        var template = new GameObject("Strike");
        var grid = new HazardGrid(10, 10);

        var placed = grid.SpawnObjectOnGrid(template, zone, extents, new Vector3(35f, 50f, 0f));

        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.FromEulerDegrees(new Vector3(35f, 50f, 0f)), placed.Transform.Rotation)) > 0.9999f);
        // Single throws unless exactly one cell was taken.
        var taken = Enumerable.Range(0, 100).Select(i => (x: i / 10, z: i % 10)).Single(c => grid.IsTaken(c.x, c.z));
        AssertNear(grid.CellPosition(taken.x, taken.z, zone, extents), placed.Transform.Position);
        // Works the corner out independently of CellPosition: index times step from the zone's low
        // corner, before the turn about its centre.
        var unturned = new Vector3(2f * extents.X / 10 * taken.x, 0f, 2f * extents.Z / 10 * taken.z) + zone.Transform.Position - extents;
        AssertNear(Utilities.RotateAroundPoint(unturned, zone.Transform.Position, new Vector3(0f, 90f, 0f)), placed.Transform.Position);
    }
}
