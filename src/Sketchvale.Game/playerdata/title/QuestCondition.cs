namespace Sketchvale.Game.PlayerData.Title;

/// <summary>One condition of a quest or achievement: how many of what.</summary>
[Serializable]
public class QuestCondition
{
    public static readonly string QuestCondition_Key_Target = "Target";
    public static readonly string QuestCondition_Key_Quantity = "Quantity";

    public string? Target;
    public int Quantity;
}
