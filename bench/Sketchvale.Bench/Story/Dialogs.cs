namespace Sketchvale.Bench.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;

/// <summary>
/// What covers the game and waits for the player: a tutorial's pages, a dialog over a blackout, the loading dialog,
/// the loadout and the day's news. Looked at without allocating, since a walk looks every frame.
/// </summary>
internal static class Dialogs
{
    /// <summary>Whether a tutorial or a dialog is open over the game.</summary>
    public static bool Open() => TutorialController.AnyTutorialsOpen() || Covered();

    /// <summary>The button a player presses next to get back to the hero: a tutorial's page or close, the loadout's OK, the news' OK.</summary>
    public static Button? NextButton()
    {
        if (TutorialController.Instance is { } tutorial && TutorialController.AnyTutorialsOpen())
            return tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
        if (Covered()) return null;
        if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } ok }) return ok;
        if (GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true, okButtonText: { } text }) return text.GetComponentInParent<Button>();
        return null;
    }

    /// <summary>A dialog's blackout or the loading dialog is shown.</summary>
    public static bool Covered()
    {
        var shown = Notifications.Shown;
        for (var i = 0; i < shown.Count; i++)
        {
            var n = shown[i];
            if (n.IsAlive && (n.Name.StartsWith("DialogBlackout", StringComparison.Ordinal) || n.Name.StartsWith("LoadingDialog", StringComparison.Ordinal)))
                return true;
        }
        return false;
    }
}
