namespace Sketchvale.Game.Hub;

using Sketchvale.Game.DrawingUI;

/// <summary>The colour the player confirmed for one kind of the town's scenery.</summary>
[Serializable]
public class HubColorEntry
{
    public ColorItemType type = ColorItemType.None;
    public ZeltColor color = ZeltColor.None;
}
