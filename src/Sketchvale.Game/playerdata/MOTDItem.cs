namespace Sketchvale.Game.Persistence;

/// <summary>One news item that is due and not expired, as the news panel shows it.</summary>
[Serializable]
public class MOTDItem
{
    public string? ExpiryTimestamp;
    public string? Image;
    public DateTime ExpiryTime;
    public bool setup;
    public string? ItemID;
}
