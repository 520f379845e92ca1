namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Creatures;

/// <summary>A count of one action on one kind of creature, by drawing or tool. The enumerations are saved as their numbers.</summary>
[Serializable]
public class PlayerCreatureStat
{
    public PlayerActionType actionType;
    public CreatureID creatureID;
    public CreatureType creatureType;
    public DrawingType drawingType = DrawingType.None;
    public ToolType toolType;
    public int stat;
}
