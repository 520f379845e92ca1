namespace Sketchvale.Game.PlayerData.News;

/// <summary>One news item and the time the player last saw it.</summary>
[Serializable]
public class MOTDStatusItem
{
    public string? ItemID;
    public string? LastSeenTimestamp;

    public MOTDStatusItem(string? itemID, string? lastSeenTimestamp)
    {
        ItemID = itemID;
        LastSeenTimestamp = lastSeenTimestamp;
    }
}
