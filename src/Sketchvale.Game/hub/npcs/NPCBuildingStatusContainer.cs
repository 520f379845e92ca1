namespace Sketchvale.Game.Hub;

/// <summary>The NPCs whose houses are rebuilt (player store key "NPCBuildingStatus").</summary>
[Serializable]
public class NPCBuildingStatusContainer
{
    public List<NPCType> repairedNPCBuildingList = new();
}
