namespace Sketchvale.Engine;

/// <summary>
/// A tween of one value of one transform that its owner keeps and plays again for each new change, so that changing
/// it again makes no new tween, accessors or closures. Playing it again replaces the change under way: it goes from
/// what the transform holds then to the new end, with the settings chained onto it afresh and none of the callbacks of
/// the change before.
/// </summary>
public abstract class KeptTween<T> where T : struct
{
    private protected KeptTween(Transform transform, Func<T> getter, Action<T> setter, T rest)
    {
        Transform = transform;
        Tween = new Tweener<T>(transform, getter, setter, rest, 0f);
    }

    public Transform Transform { get; }

    internal Tweener<T> Tween { get; }

    /// <summary>Plays the tween to this end over these seconds, from whatever the transform holds when it begins.</summary>
    public Tweener<T> To(T end, float duration) => Tween.Restart(end, duration);

    /// <summary>Lets the change under way go on with none of its callbacks, for an owner that moves on to another transform.</summary>
    internal void DropCallbacks() =>
        Tween.StartCallback = Tween.UpdateCallback = Tween.LoopCallback = Tween.CompleteCallback = Tween.KillCallback = null;
}
