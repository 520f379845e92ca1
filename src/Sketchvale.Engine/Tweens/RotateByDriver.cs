using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Turns a transform by Euler angles from where it was, so 360° and more are whole turns.</summary>
internal sealed class RotateByDriver(Transform transform, Vector3 eulerDelta, bool worldSpace) : ITweenDriver
{
    private Quaternion _start;

    public void Begin() => _start = worldSpace ? transform.Rotation : transform.LocalRotation;

    public void Apply(float progress, int loop)
    {
        var turn = MathX.FromEulerDegrees(eulerDelta * (progress + loop));
        if (worldSpace) transform.Rotation = Quaternion.Concatenate(_start, turn);
        else transform.LocalRotation = Quaternion.Concatenate(turn, _start);
    }
}
