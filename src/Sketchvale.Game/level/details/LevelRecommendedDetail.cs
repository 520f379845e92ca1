namespace Sketchvale.Game.Level;

using Sketchvale.Game.DrawingUI;

/// <summary>A pencil or tool the loadout recommends for a stage, by the name of its kind.</summary>
[Serializable]
public class LevelRecommendedDetail
{
    public string? name;
    public LoadoutSlotType type;
}
