using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A tween of one transform's rotation or local rotation that its owner keeps and plays again for each new turn (a
/// tendril's swipe and its swing back, the camera swinging back to its frame): see <see cref="KeptTween{T}"/>.
/// </summary>
public sealed class KeptTurnTween : KeptTween<Quaternion>
{
    private KeptTurnTween(Transform transform, Func<Quaternion> getter, Action<Quaternion> setter) : base(transform, getter, setter, Quaternion.Identity)
    {
    }

    public static KeptTurnTween Rotate(Transform t) => new(t, () => t.Rotation, v => t.Rotation = v);

    /// <summary>Turns in the parent's space.</summary>
    public static KeptTurnTween RotateLocal(Transform t) => new(t, () => t.LocalRotation, v => t.LocalRotation = v);

    /// <summary>Plays the turn to a rotation given as Euler angles in degrees.</summary>
    public Tweener<Quaternion> To(Vector3 eulerDegrees, float duration) => To(MathX.FromEulerDegrees(eulerDegrees), duration);
}
