namespace Sketchvale.Game.PlayerData.Title;

using Sketchvale.Game.Hub;

/// <summary>A quest or achievement definition as the title data describes it.</summary>
[Serializable]
public class QuestData
{
    public string? ID;
    public Dictionary<string, string> Name = new();
    public List<QuestCondition> Condition = new();

    /// <summary>Equal to the number of conditions: all of them count, summed; otherwise the best single one counts.</summary>
    public int RequiredConditionComplete;

    public Dictionary<string, string> Description = new();
    public Dictionary<string, string> CompletionText = new();
    public List<NPCQuestReward> Reward = new();
    public Dictionary<string, string> RewardDescription = new();
    public PlayerActionType ActionType = PlayerActionType.None;
    public PlayerActionAttribute ActionAttribute = PlayerActionAttribute.None;
    public DrawingType interaction_DrawingType = DrawingType.None;
    public ToolType interaction_ToolType = ToolType.None;
    public bool setup;
}
