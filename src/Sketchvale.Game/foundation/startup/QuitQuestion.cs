namespace Sketchvale.Game.Foundation;

/// <summary>
/// The start-up's way out: on the desktop the player may leave from the title screen, so leaving asks the quit
/// question first; "No" (or no dialog controller to ask with) runs the cancel action.
/// </summary>
public static class QuitQuestion
{
    public static void Ask(Action? cancel)
    {
        if (DialogController.GetInstance() is { } dialogs) dialogs.ShowQuitDialog(Application.Quit, cancel, bFromSettings: true);
        else cancel?.Invoke();
    }
}
