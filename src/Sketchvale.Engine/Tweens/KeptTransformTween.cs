using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A tween of one transform's position, local position or scale that its owner keeps and plays again for each new
/// move (a creature's flutter, a graph's move each time its state is entered), so moving again makes no new tween,
/// accessors or closures. Playing it again replaces the move under way: it goes from where the transform is then
/// to the new end, with the settings chained onto it afresh and none of the callbacks of the move before.
/// </summary>
public sealed class KeptTransformTween
{
    private readonly Tweener<Vector3> _tween;

    private KeptTransformTween(Transform transform, Func<Vector3> getter, Action<Vector3> setter)
    {
        Transform = transform;
        _tween = new Tweener<Vector3>(transform, getter, setter, default, 0f);
    }

    public Transform Transform { get; }

    internal Tween Tween => _tween;

    public static KeptTransformTween Move(Transform t) => new(t, () => t.Position, v => t.Position = v);

    /// <summary>Moves in the parent's space.</summary>
    public static KeptTransformTween MoveLocal(Transform t) => new(t, () => t.LocalPosition, v => t.LocalPosition = v);

    public static KeptTransformTween Scale(Transform t) => new(t, () => t.LocalScale, v => t.LocalScale = v);

    /// <summary>Plays the tween to this end over these seconds, from wherever the transform is when it begins.</summary>
    public Tweener<Vector3> To(Vector3 end, float duration) => _tween.Restart(end, duration);

    /// <summary>Lets the move under way go on with none of its callbacks, for an owner that moves on to another transform.</summary>
    internal void DropCallbacks() =>
        _tween.StartCallback = _tween.UpdateCallback = _tween.LoopCallback = _tween.CompleteCallback = _tween.KillCallback = null;
}
