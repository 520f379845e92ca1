namespace Sketchvale.Game.PlayerData.News;

/// <summary>When the player last saw each news item (player store key "TitleNewsStatus").</summary>
[Serializable]
public class MOTDStatus
{
    public List<MOTDStatusItem> items = new();
}
