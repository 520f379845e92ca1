namespace Sketchvale.Game.Hub;

/// <summary>What rebuilding an NPC's house costs in ink; an NPC without a row rebuilds for free.</summary>
[Serializable]
public class NPCRebuildData
{
    public static readonly string NPCRebuildData_Key_NPCId = "NPCId";
    public static readonly string NPCRebuildData_Key_RebuildCost = "RebuildCost";

    public string? NPCId;
    public int RebuildCost;
}
