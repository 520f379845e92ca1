namespace Sketchvale.Game.Foundation;

using System.Collections;
using Sketchvale.Engine.UI;

/// <summary>
/// A pop-up that comes up on its own (a tutorial the hero walked into, the death dialog after a fall) opens under a
/// player who may still be clicking at the world. For its first moment its buttons take no press, so a click aimed
/// at the world an instant before the pop-up could be seen chooses nothing; a press that went down in that moment is
/// no press of a button even when it is let go later (the button's own rule).
/// </summary>
public static class PressGuard
{
    /// <summary>Seconds of real time, from the moment the pop-up comes up, in which its buttons take no press.</summary>
    public const float HeldSeconds = 0.5f;

    /// <summary>The longest, in seconds of real time from the moment a dialog stands on the screen, that presses still going on hold its buttons.</summary>
    public const float LongestHeldSeconds = 2f;

    /// <summary>Holds every press on the UI below <paramref name="branch"/> for the first moment, timed by the owner.</summary>
    public static void HoldPresses(Component owner, GameObject branch) => owner.StartRoutine(TakePressesLater(Hold(branch)));

    /// <summary>
    /// Holds every press on the UI below <paramref name="branch"/> while the notification is still coming in, and for
    /// the first moment from when it stands on the screen (a player takes in a dialog that grows in only once it has
    /// stopped moving). A press that goes down in that moment holds them a moment more from then, up to the longest
    /// hold: a player still clicking away at the world has not taken the dialog in yet.
    /// </summary>
    public static void HoldPressesOnceShown(Component owner, GameObject branch, UINotification notification) =>
        owner.StartRoutine(TakePressesOnceTakenIn(Hold(branch), notification));

    private static CanvasGroup Hold(GameObject branch)
    {
        var group = branch.GetComponent<CanvasGroup>() ?? branch.AddComponent<CanvasGroup>();
        group.Interactable = false;
        return group;
    }

    private static IEnumerator TakePressesLater(CanvasGroup group)
    {
        yield return new WaitForSecondsRealtime(HeldSeconds);
        if (group.IsAlive) group.Interactable = true;
    }

    private static IEnumerator TakePressesOnceTakenIn(CanvasGroup group, UINotification notification)
    {
        while (!notification.IsShown || notification.Screen.IsAnimating) yield return null;
        var stood = Time.UnscaledElapsed;
        var until = stood + HeldSeconds;
        while (Time.UnscaledElapsed < until)
        {
            if (APressWentDown()) until = Math.Min(Time.UnscaledElapsed + HeldSeconds, stood + LongestHeldSeconds);
            yield return null;
        }
        if (group.IsAlive) group.Interactable = true;
    }

    private static bool APressWentDown()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
