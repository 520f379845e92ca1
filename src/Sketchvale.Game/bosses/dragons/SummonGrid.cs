namespace Sketchvale.Game.Bosses;

/// <summary>
/// The stretch of floor a dragon summons onto (lightning strikes, debris, ice mirrors), outlined by the box collider
/// of its own object. The objects of one batch take separate cells; the grid is freed after each batch, so a later
/// batch may land where an earlier one did.
/// </summary>
public sealed class SummonGrid : Component
{
    public static readonly Vector3 SpawnAngles = new(35f, 50f, 0f);

    public int widthSubdivisions = 12;
    public int depthSubdivisions = 12;

    [NotSceneField] public HazardGrid? hazardGrid;
    [NotSceneField] public Vector3 hazardZoneExtents;

    protected override void Start() => FixHazardZone();

    private void FixHazardZone()
    {
        hazardGrid = new HazardGrid(widthSubdivisions, depthSubdivisions);
        hazardZoneExtents = HazardGrid.MeasureZone(GameObject);
    }

    /// <summary><paramref name="numToSpawn"/> copies of the template, in placement order.</summary>
    public List<GameObject> SpawnObjectOnGrid(GameObject objToSpawn, int numToSpawn)
    {
        var spawned = new List<GameObject>(numToSpawn);
        for (var i = 0; i < numToSpawn; i++) spawned.Add(SpawnOne(objToSpawn));
        Grid.ResetGrid();
        return spawned;
    }

    /// <summary>The same, each copy of a template drawn from the list.</summary>
    public List<GameObject> SpawnObjectsOnGrid(IReadOnlyList<GameObject> objsToSpawn, int numToSpawn)
    {
        var spawned = new List<GameObject>(numToSpawn);
        for (var i = 0; i < numToSpawn; i++) spawned.Add(SpawnOne(objsToSpawn[GameRandom.Range(0, objsToSpawn.Count)]));
        Grid.ResetGrid();
        return spawned;
    }

    // A dragon may summon before this grid's own start has run.
    private HazardGrid Grid
    {
        get
        {
            if (hazardGrid is null) FixHazardZone();
            return hazardGrid!;
        }
    }

    /// <summary>Takes a cell for one of a batch and gives where it stands: for a copy taken from the game's pool rather than made.</summary>
    public Vector3 TakeCellPosition() => Grid.TakeCellPosition(GameObject, hazardZoneExtents);

    /// <summary>Frees the cells after a batch placed one by one.</summary>
    public void ResetGrid() => Grid.ResetGrid();

    private GameObject SpawnOne(GameObject template)
    {
        var copy = Grid.SpawnObjectOnGrid(template, GameObject, hazardZoneExtents, SpawnAngles);
        copy.SetActive(true);
        return copy;
    }
}
