namespace Sketchvale.Game.Foundation;

using System.Collections;

public static class Extensions
{
    // Deferred actions: each returns an unstarted routine, to be started on the component whose life it
    // should share (or on RoutineRunner), so it stops without running when that object goes away.

    public static IEnumerator WaitForEndOfFrame(Action action)
    {
        yield return Engine.WaitForEndOfFrame.Instance;
        action();
    }

    public static IEnumerator WaitForFixedUpdate(Action action)
    {
        yield return Engine.WaitForFixedUpdate.Instance;
        action();
    }

    /// <summary>Waits seconds of scaled game time, so a paused game holds the action back.</summary>
    public static IEnumerator WaitForSeconds(Action action, float seconds)
    {
        yield return new Engine.WaitForSeconds(seconds);
        action();
    }

    /// <summary>Waits seconds of real time, whatever the time scale.</summary>
    public static IEnumerator WaitForSecondsRealtime(Action action, float seconds)
    {
        yield return new Engine.WaitForSecondsRealtime(seconds);
        action();
    }

    /// <summary>Runs the action in the first frame at which the condition holds (tested once per frame).</summary>
    public static IEnumerator WaitUntil(Func<bool> pred, Action action)
    {
        yield return new Engine.WaitUntil(pred);
        action();
    }

    public static Vector3 ToVector3(this Vector3Data record) => new(record.x, record.y, record.z);

    public static Vector3Data ToVector3Data(this Vector3 vector) => new() { x = vector.X, y = vector.Y, z = vector.Z };

    /// <summary>The colour packed as 0xRRGGBBAA.</summary>
    public static uint ToUInt(this Color colour) =>
        (uint)colour.R8 << 24 | (uint)colour.G8 << 16 | (uint)colour.B8 << 8 | colour.A8;

    /// <summary>The colour of a 0xRRGGBBAA value.</summary>
    public static Color ToColor(this uint value) =>
        Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);

    /// <summary>
    /// A direct child of that name first; otherwise the first match in each child's subtree, in sibling order,
    /// by the same rule.
    /// </summary>
    public static Transform? FindChildRecursive(this Transform parent, string name)
    {
        var direct = parent.Find(name);
        if (direct is not null) return direct;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = parent.GetChild(i).FindChildRecursive(name);
            if (found is not null) return found;
        }
        return null;
    }

    // The animator tests look at the first layer; an animator that is missing or has no controller is not playing.

    /// <summary>The first layer's state has not played through once.</summary>
    public static bool AnimatorIsPlaying(this Animator? animator) =>
        HasController(animator) && animator!.GetCurrentStateInfo(0).NormalizedTime < 1f;

    public static bool AnimatorIsPlaying(this Animator? animator, string stateName) =>
        AnimatorIsPlaying(animator) && animator!.GetCurrentStateInfo(0).IsName(stateName);

    /// <summary>Playing that state while the first layer already cross-fades away from it.</summary>
    public static bool AnimatorIsFinishing(this Animator? animator, string stateName) =>
        AnimatorIsPlaying(animator, stateName) && animator!.IsInTransition(0);

    private static bool HasController(Animator? animator) => animator != null && animator.LayerCount > 0;
}
