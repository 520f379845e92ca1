namespace Sketchvale.Game.Bosses;

using Sketchvale.Engine;

/// <summary>
/// The waves of creatures authored for the zarp dragon's arena and the count of those the arena's graph has called.
/// Calling a wave only moves the count on; what a wave brings is the graph's to place.
/// </summary>
public sealed class Dave : Component
{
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
}
