namespace Sketchvale.Game.Hub;

/// <summary>The drawing standing in one decoration slot of the town, by the slot's name and the drawing's item id.</summary>
[Serializable]
public class HubDecorationEntry
{
    public string? slot;
    public string? drawingId;
}
