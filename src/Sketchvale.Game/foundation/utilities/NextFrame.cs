namespace Sketchvale.Game.Foundation;

using System.Collections;

/// <summary>The routine body shared by the run-next-frame helpers.</summary>
internal static class NextFrame
{
    public static IEnumerator Then(Action action)
    {
        yield return null;
        action();
    }
}
