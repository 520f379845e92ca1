namespace Sketchvale.Game.Progress;

/// <summary>
/// Everything the statistics count, saved whole under the player store key "PlayerStats". Enumeration fields hold
/// the enumeration's number.
/// </summary>
[Serializable]
public class PlayerStat
{
    public List<PlayerCreatureStat> creatureStats = new();
    public List<PickupStat> pickupStats = new();
    public List<InteractablesStat> interactablesStats = new();
    public List<DrawingStat> drawingStats = new();
}
