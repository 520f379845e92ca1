namespace Sketchvale.Game.Hub;

/// <summary>The saved progress of the daily quests (player store key "NPCQuestStatus").</summary>
[Serializable]
public class NPCQuestProgressContainer
{
    public List<NPCQuestProgress> questList = new();
}
