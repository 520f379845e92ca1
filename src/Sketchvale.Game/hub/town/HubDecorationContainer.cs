namespace Sketchvale.Game.Hub;

/// <summary>The town's placed decorations, one entry per filled slot, stored under "HubDecorations".</summary>
[Serializable]
public class HubDecorationContainer
{
    public List<HubDecorationEntry> decorationList = new();
}
