using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A punch of one transform's scale that its owner keeps and plays again for each kick (a boss's warning mark, a
/// health bar struck, a hint that changed), so kicking again makes no new tween. Played again while a kick is under
/// way, it first settles back where that kick started, so kicks never creep the scale away from its rest.
/// </summary>
public sealed class KeptPunch
{
    private readonly PunchDriver _driver;
    private readonly DrivenTween _tween;

    private KeptPunch(Transform transform, TransformChannel channel)
    {
        Transform = transform;
        _driver = new PunchDriver(transform, channel, default, 10, 1f);
        _tween = new DrivenTween(transform, 0f, _driver);
    }

    public Transform Transform { get; }

    public static KeptPunch Scale(Transform t) => new(t, TransformChannel.LocalScale);

    /// <summary>The kept punch when it is of that transform, else a new one for it (an owner whose target can change).</summary>
    public static KeptPunch Of(KeptPunch? kept, Transform t) => kept is not null && ReferenceEquals(kept.Transform, t) ? kept : Scale(t);

    /// <summary>Kicks towards rest + punch and springs back over the seconds, as a new punch tween would.</summary>
    public Tween Play(Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (_tween.Began && _tween.IsActive) _tween.Kill(complete: true);
        _driver.Set(punch, vibrato, elasticity);
        _tween.Restart(duration);
        return _tween;
    }
}
