using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Tweens of a transform. Each is tied to the transform and dies with its object.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 position, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, position, duration, t);

    /// <summary>Moves in the parent's space.</summary>
    public static Tweener<Vector3> MoveLocalTo(this Transform t, Vector3 localPosition, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, localPosition, duration, t);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 localScale, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, localScale, duration, t);

    public static Tweener<Vector3> ScaleTo(this Transform t, float uniformScale, float duration) =>
        t.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Turns by the shortest way to the world rotation given as Euler angles in degrees.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.RotateTo(MathX.FromEulerDegrees(eulerDegrees), duration);

    public static Tweener<Quaternion> RotateTo(this Transform t, Quaternion rotation, float duration) =>
        Tween.To(() => t.Rotation, v => t.Rotation = v, rotation, duration, t);

    /// <summary>Turns by the shortest way to the local rotation given as Euler angles in degrees.</summary>
    public static Tweener<Quaternion> RotateLocalTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, MathX.FromEulerDegrees(eulerDegrees), duration, t);

    /// <summary>Turns by these Euler angles from the current rotation; 360 on an axis is a whole turn.</summary>
    public static Tween RotateBy(this Transform t, Vector3 eulerDegrees, float duration, bool worldSpace = false) =>
        TweenRunner.Current.Add(new DrivenTween(t, duration, new RotateByDriver(t, eulerDegrees, worldSpace)));

    /// <summary>Follows the path at constant speed, in world space or the parent's space.</summary>
    public static Tween MoveAlong(this Transform t, TweenPath path, float duration, bool local = false) =>
        TweenRunner.Current.Add(new DrivenTween(t, duration, new PathDriver(t, path, local)));

    /// <summary>Kicks the local scale by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenRunner.Current.Add(new DrivenTween(t, duration, new PunchDriver(t, TransformChannel.LocalScale, punch, vibrato, elasticity)));

    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenRunner.Current.Add(new DrivenTween(t, duration, new PunchDriver(t, TransformChannel.LocalPosition, punch, vibrato, elasticity)));

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis and settles back.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        TweenRunner.Current.Add(new DrivenTween(t, duration,
            new ShakeDriver(t, TransformChannel.LocalPosition, strength, duration, vibrato, fadeOut, t.InstanceId ^ (int)Time.FrameCount)));

    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        TweenRunner.Current.Add(new DrivenTween(t, duration,
            new ShakeDriver(t, TransformChannel.LocalScale, strength, duration, vibrato, fadeOut, t.InstanceId ^ (int)Time.FrameCount)));

    /// <summary>Kills every tween on this object and its components; answers how many.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) => Tween.KillTarget(go, complete);

    public static int KillTweens(this Component component, bool complete = false) => Tween.KillTarget(component, complete);
}
