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

    /// <summary>Holds every press on the UI below <paramref name="branch"/> for the first moment, timed by the owner.</summary>
    public static void HoldPresses(Component owner, GameObject branch)
    {
        var group = branch.GetComponent<CanvasGroup>() ?? branch.AddComponent<CanvasGroup>();
        group.Interactable = false;
        owner.StartRoutine(TakePressesLater(group));
    }

    private static IEnumerator TakePressesLater(CanvasGroup group)
    {
        yield return new WaitForSecondsRealtime(HeldSeconds);
        if (group.IsAlive) group.Interactable = true;
    }
}
