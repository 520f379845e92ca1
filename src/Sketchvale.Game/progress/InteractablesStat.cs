namespace Sketchvale.Game.Progress;

/// <summary>A count of one action on one kind of level object, by drawing or tool.</summary>
[Serializable]
public class InteractablesStat
{
    public InteractablesID interactables;
    public DrawingType drawingType = DrawingType.None;
    public ToolType toolType;
    public PlayerActionType actionType;

    /// <summary>A stage or tutorial name where the row needs one; the empty text where it does not.</summary>
    public string? additionalAttribute = "";

    public int stat;
}
