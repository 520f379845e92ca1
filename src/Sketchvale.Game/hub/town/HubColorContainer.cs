namespace Sketchvale.Game.Hub;

/// <summary>The town's confirmed colours, one entry per kind of scenery, stored under "HubColors".</summary>
[Serializable]
public class HubColorContainer
{
    public List<HubColorEntry> colorList = new();
}
