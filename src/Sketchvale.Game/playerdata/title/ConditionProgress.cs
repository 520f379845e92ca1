namespace Sketchvale.Game.PlayerData.Title;

/// <summary>Progress on one condition: the counter when tracking began and what was counted since.</summary>
[Serializable]
public class ConditionProgress
{
    public int conditionIndex;
    public int startingStat;
    public int progress;
}
