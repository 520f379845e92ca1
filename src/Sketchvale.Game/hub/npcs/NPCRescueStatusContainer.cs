namespace Sketchvale.Game.Hub;

/// <summary>The NPCs the hero has rescued (player store key "NPCRescueStatus").</summary>
[Serializable]
public class NPCRescueStatusContainer
{
    public List<NPCType> rescuedNPCList = new();
}
