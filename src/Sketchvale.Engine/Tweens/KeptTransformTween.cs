using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A tween of one transform's position, local position or scale that its owner keeps and plays again for each new
/// move (a creature's flutter, a graph's move each time its state is entered): see <see cref="KeptTween{T}"/>.
/// </summary>
public sealed class KeptTransformTween : KeptTween<Vector3>
{
    private KeptTransformTween(Transform transform, Func<Vector3> getter, Action<Vector3> setter) : base(transform, getter, setter, default)
    {
    }

    public static KeptTransformTween Move(Transform t) => new(t, () => t.Position, v => t.Position = v);

    /// <summary>Moves in the parent's space.</summary>
    public static KeptTransformTween MoveLocal(Transform t) => new(t, () => t.LocalPosition, v => t.LocalPosition = v);

    public static KeptTransformTween Scale(Transform t) => new(t, () => t.LocalScale, v => t.LocalScale = v);
}
