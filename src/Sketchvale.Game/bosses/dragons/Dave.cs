namespace Sketchvale.Game.Bosses;

/// <summary>
/// The waves authored for the zarp dragon's arena and the count of those the arena's graph has called. Calling a
/// wave only moves the count on; the graph first places it (<see cref="PlaceWave"/>): in the arena, every scale
/// broken off the dragon drops the next wave of hearts and ink over the field.
/// </summary>
public sealed class Dave : Component
{
    /// <summary>World units between the copies of a wave, in rows of <see cref="RowLength"/> along the field.</summary>
    public const float Spacing = 2f;
    public const int RowLength = 4;

    public sealed class SpawnObject
    {
        public GameObject? objToSpawn;
        public int numToSpawn;
    }

    public sealed class Wave
    {
        public List<SpawnObject> wave = new();
    }

    public List<Wave> waves = new();
    public Transform? spawnPos;
    public int currentWave;

    public void SpawnWave()
    {
        if (currentWave >= waves.Count) return;
        currentWave++;
    }

    /// <summary>
    /// Makes the copies of the wave the count stands at, at the spawn point, side by side along the field; nothing
    /// past the last wave or without a spawn point.
    /// </summary>
    public void PlaceWave()
    {
        if (currentWave >= waves.Count || spawnPos is null) return;
        var placed = 0;
        foreach (var entry in waves[currentWave].wave)
        {
            if (entry.objToSpawn is null) continue;
            for (var i = 0; i < entry.numToSpawn; i++, placed++)
            {
                var offset = new Vector3((placed % RowLength - (RowLength - 1) / 2f) * Spacing, 0f, placed / RowLength * Spacing);
                GameObject.Instantiate(entry.objToSpawn, spawnPos.Position + offset, Quaternion.Identity);
            }
        }
    }
}
