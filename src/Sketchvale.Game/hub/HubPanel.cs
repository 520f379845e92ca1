namespace Sketchvale.Game.Hub;

using Sketchvale.Game.Foundation;

/// <summary>The hub's HUD panel, shown and hidden with the game UI.</summary>
public class HubPanel : HideableUI
{
    public override void Refresh(bool bTotalRefresh)
    {
    }
}
