namespace Sketchvale.Game.Progress;

/// <summary>A count of one kind of pickup: 0 ink, 1 gem, 2 health.</summary>
[Serializable]
public class PickupStat
{
    public int pickupType;
    public int stat;
}
