/*
 * Checks that a summon grid puts a batch of copies on separate cells of its zone, and that calling
 * a wave only advances a counter. Each test runs in its own headless host, torn down by Dispose.
 * The grid tests seed the random generator, build a zone through Grid and then spawn; CellOf turns
 * a placed object's position back into cell indices for comparison.
 */
namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class SummonGridTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private SummonGrid Grid(Vector3 angles)
    {
        var zone = new GameObject("SummonZone");
        zone.AddComponent<BoxCollider>().Size = new Vector3(24f, 2f, 24f);
        zone.Transform.EulerAngles = angles;
        var grid = zone.AddComponent<SummonGrid>();
        // A frame runs before the grid is returned, because the tests read hazardGrid as already
        // set.
        _host.RunFrame();
        return grid;
    }

    private static (int, int) CellOf(SummonGrid grid, GameObject placed)
    {
        // Positions match within 1e-3; an object on no cell throws, which fails the test.
        for (var x = 0; x < grid.widthSubdivisions; x++)
            for (var z = 0; z < grid.depthSubdivisions; z++)
                if (Vector3.Distance(grid.hazardGrid!.CellPosition(x, z, grid.GameObject, grid.hazardZoneExtents), placed.Transform.Position) < 1e-3f)
                    return (x, z);
        throw new InvalidOperationException($"{placed.Name} stands on no cell");
    }

    [Fact]
    public void A_batch_takes_separate_cells_and_frees_the_grid_so_the_next_batch_may_land_on_them_again()
    {
        GameRandom.InitState(4);
        var grid = Grid(new Vector3(0f, 30f, 0f));
        var strike = new GameObject("Strike");

        for (var batch = 0; batch < 2; batch++)
        {
            var placed = grid.SpawnObjectOnGrid(strike, 25);
            Assert.Equal(25, placed.Select(p => CellOf(grid, p)).Distinct().Count());
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // zone's 30 degree turn must not show in the copies.
            Assert.All(placed, p => Assert.True(MathF.Abs(Quaternion.Dot(MathX.FromEulerDegrees(SummonGrid.SpawnAngles), p.Transform.Rotation)) > 0.9999f));
            // No frame has run since the spawn, so all 144 cells must be free as soon as the call
            // returns.
            for (var x = 0; x < 12; x++)
                for (var z = 0; z < 12; z++)
                    Assert.False(grid.hazardGrid!.IsTaken(x, z));
        }
    }

    [Fact]
    public void Debris_is_drawn_from_every_template_of_the_list()
    {
        GameRandom.InitState(9);
        var grid = Grid(Vector3.Zero);
        var rock = new GameObject("Rock");
        var beam = new GameObject("Beam");

        var placed = grid.SpawnObjectsOnGrid([rock, beam], 30);

        Assert.Contains(placed, p => p.Name.StartsWith("Rock"));
        Assert.Contains(placed, p => p.Name.StartsWith("Beam"));
    }

    [Fact]
    public void Calling_a_wave_moves_the_count_on_and_brings_nothing_itself()
    {
        var spawner = new GameObject("Waves").AddComponent<Dave>();
        var goat = new GameObject("Goat");
        for (var i = 0; i < 3; i++) spawner.waves.Add(new Dave.Wave { wave = { new Dave.SpawnObject { objToSpawn = goat, numToSpawn = 2 } } });
        // Taken once the spawner and goat exist, so only roots added by SpawnWave itself would
        // change the count.
        var before = _host.Scenes.ActiveScene.RootCount;

        spawner.SpawnWave();

        Assert.Equal(1, spawner.currentWave);
        Assert.Equal(before, _host.Scenes.ActiveScene.RootCount);
    }
}
