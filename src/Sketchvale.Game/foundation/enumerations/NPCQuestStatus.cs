namespace Sketchvale.Game.Foundation;

/// <summary>The state of an NPC quest.</summary>
public enum NPCQuestStatus
{
    Open = 0,
    InProgress = 1,
    Completed = 2,
    RewardCollected = 3,
    Expired = 4,
}
