using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// The animated axes of one transform during a pose. Position and scale axes a clip leaves alone keep their
/// current values; rotation axes it leaves alone keep the Euler angles the transform had when bound, as
/// reading angles back from a rotation is not stable.
/// </summary>
internal sealed class TransformPose : IPoseTarget
{
    private readonly Transform _transform;
    private readonly Vector3 _boundEuler;
    private Vector3 _position, _euler, _scale;
    private int _positionMask, _rotationMask, _scaleMask;

    public TransformPose(Transform transform)
    {
        _transform = transform;
        _boundEuler = transform.LocalEulerAngles;
    }

    public float Read(int channel, int axis) => channel switch
    {
        0 => Axis(_transform.LocalPosition, axis),
        1 => Axis(_boundEuler, axis),
        _ => Axis(_transform.LocalScale, axis),
    };

    public void Set(int channel, int axis, float value)
    {
        switch (channel)
        {
            case 0: SetAxis(ref _position, axis, value); _positionMask |= 1 << axis; break;
            case 1: SetAxis(ref _euler, axis, value); _rotationMask |= 1 << axis; break;
            default: SetAxis(ref _scale, axis, value); _scaleMask |= 1 << axis; break;
        }
    }

    public void Flush()
    {
        if (!_transform.IsAlive) return;
        if (_positionMask != 0) _transform.LocalPosition = Merge(_transform.LocalPosition, _position, _positionMask);
        if (_rotationMask != 0) _transform.LocalRotation = MathX.FromEulerDegrees(Merge(_boundEuler, _euler, _rotationMask));
        if (_scaleMask != 0) _transform.LocalScale = Merge(_transform.LocalScale, _scale, _scaleMask);
        _positionMask = _rotationMask = _scaleMask = 0;
    }

    private static Vector3 Merge(Vector3 current, Vector3 animated, int mask) => new(
        (mask & 1) != 0 ? animated.X : current.X,
        (mask & 2) != 0 ? animated.Y : current.Y,
        (mask & 4) != 0 ? animated.Z : current.Z);

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
