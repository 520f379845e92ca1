namespace Sketchvale.Game.Online;

/// <summary>Hides its object when the game is not logged in to the back end at the moment the object starts.</summary>
public sealed class PlayerLoggedIn : Component
{
    public bool loggedIn;

    protected override void Start()
    {
        loggedIn = PlayFabWrapper.LoggedInToPlayFab();
        if (!loggedIn) GameObject.SetActive(false);
    }
}
