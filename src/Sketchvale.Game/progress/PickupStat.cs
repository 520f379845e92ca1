namespace Sketchvale.Game.Progress;

/// <summary>A count of one kind of pickup, saved with the kind's number.</summary>
[Serializable]
public class PickupStat
{
    public enum PickupType
    {
        Ink = 0,
        Gem = 1,
        Health = 2,
    }

    public PickupType pickupType;
    public int stat;
}
