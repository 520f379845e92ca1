/*
 * Adds to a quest definition what choosing the day's quests depends on: the NPC who gives it, the
 * stage that gates it and its place in the draw. NPCQuestController reads these when it tops up
 * the day.
 */
namespace Sketchvale.Game.Hub;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>A daily quest an NPC of the town can give.</summary>
[Serializable]
public class NPCQuestData : QuestData
{
    public static readonly string NPCQuestData_Key_QuestID = "QuestID";
    public static readonly string NPCQuestData_Key_NPC = "NPC";
    public static readonly string NPCQuestData_Key_QuestName = "QuestName";
    public static readonly string NPCQuestData_Key_Prerequisite = "Prerequisite";
    public static readonly string NPCQuestData_Key_Priority = "Priority";
    public static readonly string NPCQuestData_Key_QuestType = "QuestType";
    public static readonly string NPCQuestData_Key_QuestAttribute = "QuestAttribute";
    public static readonly string NPCQuestData_Key_QuestDetails = "QuestDetails";
    public static readonly string NPCQuestData_Key_RequiredQuestComplete = "RequiredQuestComplete";
    public static readonly string NPCQuestData_Key_Description = "Description";
    public static readonly string NPCQuestData_Key_QuestCompletionText = "QuestCompletionText";
    public static readonly string NPCQuestData_Key_Reward = "Reward";
    public static readonly string NPCQuestData_Key_RewardDescription = "RewardDescription";

    /// <summary>
    /// Also limits the day's choice: a candidate is passed over while another active quest has the
    /// same NPC.
    /// </summary>
    public NPCType npcType = NPCType.None;

    /// <summary>The stage that must be passed first ("Level_1x3"), or empty.</summary>
    public string? Prerequisite;

    /// <summary>
    /// With 0, 0, 2 and 5, the 5 is tried first, then the 2, then the zeros at random.
    /// </summary>
    public int Priority;
}
