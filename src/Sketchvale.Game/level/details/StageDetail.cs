namespace Sketchvale.Game.Level;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>A stage of a level: what there is to find in it and what the loadout recommends.</summary>
[Serializable]
public class StageDetail : ProgressDetail
{
    public List<CollectibleDetail> collectible = new();
    public List<LevelRecommendedDetail> recommended = new();
}
