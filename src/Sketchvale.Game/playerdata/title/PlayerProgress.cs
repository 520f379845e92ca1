namespace Sketchvale.Game.PlayerData.Title;

/// <summary>The player's progress on one quest or achievement; replaced in its container by <see cref="questID"/>.</summary>
[Serializable]
public class PlayerProgress
{
    public string? questID;
    public List<ConditionProgress> conditionProgressList = new();
}
