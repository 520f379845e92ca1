using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A move of one transform along a path of so many segments that its owner keeps and plays again along new
/// segments for each flight (a pooled grenade's arc at every throw), so that flying again makes no new path, driver
/// or tween. Played again while a flight is under way, it drops that flight where it is and starts the new one, with
/// the settings chained onto it afresh and none of the callbacks of the flight before.
/// </summary>
public sealed class KeptPathTween
{
    private readonly TweenPath _path;
    private readonly DrivenTween _tween;

    public KeptPathTween(Transform transform, int segments, bool local = false)
    {
        _path = TweenPath.CubicSegments(new Vector3[segments * 4]);
        _tween = new DrivenTween(transform, 0f, new PathDriver(transform, _path, local));
    }

    /// <summary>Flies along these segments (four points each, as many as the path has) over the seconds, at constant speed.</summary>
    public Tween Play(ReadOnlySpan<Vector3> segments, float duration)
    {
        if (_tween.IsActive) _tween.Kill();
        _path.Refit(segments);
        _tween.Restart(duration);
        return _tween;
    }
}
