namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;

/// <summary>A pedestal that opens the bookshelf, to travel on; its scene graph calls <see cref="Interact"/>.</summary>
public class TravelPedestal : Component
{
    public void Interact()
    {
        if (SceneFlowNeighbours.GamePlay() is { } gamePlay)
        {
            gamePlay.HideGameUI(false);
            gamePlay.HideTopRightPanel(true);
        }
        DialogController.GetInstance()?.ShowBookshelfDialog(null);
    }
}
