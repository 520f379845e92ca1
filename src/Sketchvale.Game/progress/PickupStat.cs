namespace Sketchvale.Game.Progress;

/// <summary>A count of one kind of pickup: 0 ink, 1 gem, 2 health.</summary>
[Serializable]
public class PickupStat
{
    public enum PickupType
    {
        Ink = 0,
        Gem = 1,
        Health = 2,
    }

    public int pickupType;
    public int stat;
}
