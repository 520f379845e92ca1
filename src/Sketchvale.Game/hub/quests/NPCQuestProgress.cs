namespace Sketchvale.Game.Hub;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>The player's progress on one daily quest.</summary>
[Serializable]
public class NPCQuestProgress : PlayerProgress
{
    public string? startDate;
    public NPCQuestStatus status = NPCQuestStatus.Open;
}
