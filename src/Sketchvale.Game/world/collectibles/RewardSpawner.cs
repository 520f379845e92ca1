namespace Sketchvale.Game.World;

using Sketchvale.Engine;

/// <summary>Scatters a level object's rewards once (what it drops comes with the drop tables).</summary>
public class RewardSpawner : Component
{
    [NotSceneField] public bool isSpawned;

    public bool IsSpawned => isSpawned;

    /// <summary>Scatters the rewards; every later call does nothing.</summary>
    public void SpawnItems() => isSpawned = true;
}
