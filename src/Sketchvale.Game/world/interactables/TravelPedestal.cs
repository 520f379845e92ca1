namespace Sketchvale.Game.World;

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
        // A game screen without a bookshelf menu of its own would hide the game UI and open nothing: the bookshelf is
        // then its own scene, reached as the pause menu reaches it.
        if (GameScreen.Instance is { bookshelfMenu_Camera: null } screen)
        {
            screen.LoadLevel(Constants.Scene_Bookshelf_Menu, false);
            return;
        }
        DialogController.GetInstance()?.ShowBookshelfDialog(null);
    }
}
