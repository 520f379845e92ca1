namespace Sketchvale.Game.Hub;

using Sketchvale.Game.PlayerData;

/// <summary>A townsperson found in a level: the scene's graph rescues them, and from then on they live in the hub.</summary>
public sealed class NPCRescue : Component
{
    public NPCType npcType = NPCType.None;

    public bool IsRescued => PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(npcType);

    // The rescue's record is written as the stage starts, not in the frame the graph rescues them in.
    protected override void Start()
    {
        if (npcType != NPCType.None) PlayerData.instance.ReadyRescue(npcType);
    }

    /// <summary>Adds the townsperson to the rescued list once; a second rescue changes nothing.</summary>
    public void Rescue()
    {
        if (npcType == NPCType.None)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "No townsperson is set to rescue on " + Name);
            return;
        }
        if (!IsRescued) PlayerData.instance.UpdateNPCRescueStatus(npcType, false, true);
    }
}
