namespace Sketchvale.Game.Bosses;

/// <summary>
/// A stretch of arena floor cut into cells, so that what a boss scatters over it (icicles, flower pots, lightning
/// strikes, summoned debris) spreads out instead of clumping. A cell stays taken until the boss resets the grid,
/// whatever became of the thing placed on it. The ice moth, the mecha armadillo and the dragons' summon grid each
/// keep one, with their own size and zone.
/// </summary>
public sealed class HazardGrid
{
    // After this many draws any free cell will do, so a crowded grid still finds room.
    private const int CrowdedDraws = 6;

    private readonly bool[,] _taken;

    public HazardGrid(int widthSubdivisions, int depthSubdivisions)
    {
        this.widthSubdivisions = widthSubdivisions;
        this.depthSubdivisions = depthSubdivisions;
        _taken = new bool[widthSubdivisions, depthSubdivisions];
    }

    public int widthSubdivisions { get; }

    public int depthSubdivisions { get; }

    public bool IsTaken(int x, int z) => _taken[x, z];

    /// <summary>Takes a chosen cell, as a placement would; the tests crowd a grid with it.</summary>
    internal void MarkTaken(int x, int z) => _taken[x, z] = true;

    /// <summary>A free cell with at most one taken cell beside it (edge neighbours only; a missing one counts as free).</summary>
    public bool IsValidGridSpot(int x, int z)
    {
        if (_taken[x, z]) return false;
        var neighbours = 0;
        if (x >= 1 && _taken[x - 1, z]) neighbours++;
        if (x < widthSubdivisions - 1 && _taken[x + 1, z]) neighbours++;
        if (z >= 1 && _taken[x, z - 1]) neighbours++;
        if (z < depthSubdivisions - 1 && _taken[x, z + 1]) neighbours++;
        return neighbours <= 1;
    }

    /// <summary>
    /// Draws cells until one will do (only valid cells for the first draws, then any free one), marks it taken and
    /// returns it. The callers never place more between two resets than the grid has cells.
    /// </summary>
    public (int x, int z) TakeCell()
    {
        for (var draws = 0; ; draws++)
        {
            var x = GameRandom.Range(0, widthSubdivisions);
            var z = GameRandom.Range(0, depthSubdivisions);
            if (draws >= CrowdedDraws ? !_taken[x, z] : IsValidGridSpot(x, z))
            {
                _taken[x, z] = true;
                return (x, z);
            }
        }
    }

    public void ResetGrid() => Array.Clear(_taken);

    /// <summary>
    /// The zone's stored extents: the box's world half-size in the zone's unrotated pose, carried round by its
    /// rotation, with its width and depth exchanged; <paramref name="depthFactor"/> stretches the depth (the ice
    /// moth's zone is measured twice as deep as it is).
    /// </summary>
    public static Vector3 MeasureZone(GameObject zone, float depthFactor = 1f)
    {
        var box = zone.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"The hazard zone '{zone.Name}' has no box collider.");
        var centre = box.Bounds.Center;
        var angles = zone.Transform.EulerAngles;
        zone.Transform.EulerAngles = Vector3.Zero;
        var extents = box.Bounds.Extents;
        zone.Transform.EulerAngles = angles;
        var corner = Utilities.RotateAroundPoint(centre + extents, zone.Transform.Position, angles);
        var d = corner - centre;
        return new Vector3(d.Z, d.Y, depthFactor * d.X);
    }

    /// <summary>Where a cell's object stands: the cell's corner nearest the zone's low corner, turned with the zone.</summary>
    public Vector3 CellPosition(int x, int z, GameObject zone, Vector3 extents)
    {
        var cellWidth = 2f * extents.X / widthSubdivisions;
        var cellDepth = 2f * extents.Z / depthSubdivisions;
        var position = zone.Transform.Position;
        var local = new Vector3(cellWidth * x, 0f, cellDepth * z) + (position - extents);
        return Utilities.RotateAroundPoint(local, position, zone.Transform.EulerAngles);
    }

    /// <summary>Takes a cell and puts a copy of the template on it, turned by <paramref name="spawnAngles"/> rather than by the zone.</summary>
    public GameObject SpawnObjectOnGrid(GameObject template, GameObject zone, Vector3 extents, Vector3 spawnAngles) =>
        GameObject.Instantiate(template, TakeCellPosition(zone, extents), MathX.FromEulerDegrees(spawnAngles));

    /// <summary>Takes a cell and gives where its object stands: for a copy taken from the game's pool rather than made.</summary>
    public Vector3 TakeCellPosition(GameObject zone, Vector3 extents)
    {
        var (x, z) = TakeCell();
        return CellPosition(x, z, zone, extents);
    }
}
