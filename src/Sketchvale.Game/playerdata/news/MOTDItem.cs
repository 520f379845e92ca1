namespace Sketchvale.Game.PlayerData.News;

/// <summary>One news item that is due and not expired, as the news panel shows it: its messages, one per language.</summary>
[Serializable]
public class MOTDItem
{
    public List<MOTDMessageItem> Message = new();
    public string? ExpiryTimestamp;
    public string? Image;
    public DateTime ExpiryTime;
    public bool setup;
    public string? ItemID;
}
