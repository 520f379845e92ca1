namespace Sketchvale.Game.Hub;

/// <summary>The kind of line an NPC's talk dialog says.</summary>
public enum NPCDialogType
{
    QUEST_DIALOG = 0,
    HOUSE_REBUILD = 1,
    HOUSE_REBUILD2 = 2,
    IDLE_DIALOG = 3,
}
