namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Foundation;

/// <summary>A count of one action on one kind of creature, by drawing or tool.</summary>
[Serializable]
public class PlayerCreatureStat
{
    public PlayerActionType actionType;
    public int creatureID;
    public int creatureType;
    public DrawingType drawingType = DrawingType.None;
    public ToolType toolType;
    public int stat;
}
