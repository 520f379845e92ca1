namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// A button the device's back key presses: it joins the back-button stack at its first frame and leaves it when
/// destroyed, so the most recently started one that can act is the one pressed.
/// </summary>
public class BackButton : Button, IBackButton
{
    protected override void Start() => BackButtonHandler.HandleBackButton(this, true);

    protected override void OnDestroy() => BackButtonHandler.HandleBackButton(this, false);

    /// <summary>Presses the button when it is on screen, interactable and enabled.</summary>
    public virtual bool ConsumeBackButton()
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy || !IsInteractable() || !Enabled) return false;
        OnClick.Invoke();
        return true;
    }

    /// <summary>Presses the button from code whether or not it is on screen.</summary>
    public void ExecuteOnClick()
    {
        if (IsInteractable() && Enabled) OnClick.Invoke();
    }

    public void Quit() => SceneFlowNeighbours.QuitGame(true, null, false);
}
