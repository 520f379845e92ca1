using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Jitters a vector around its start by up to <c>strength</c> on each axis, through smooth random points,
/// fading out so that it ends where it began.
/// </summary>
internal sealed class ShakeDriver(Transform transform, TransformChannel channel, Vector3 strength, float duration, int vibrato, bool fadeOut, int seed)
    : ITweenDriver
{
    private Vector3 _start;
    private readonly int _points = Math.Max(2, (int)MathF.Ceiling(Math.Max(1, vibrato) * Math.Max(duration, 0.05f)));

    public void Begin() => _start = TransformChannels.Get(transform, channel);

    public void Apply(float progress, int loop)
    {
        var t = MathX.Clamp01(progress);
        var at = t * _points;
        var i = Math.Min((int)at, _points - 1);
        var f = at - i;
        f = f * f * (3f - 2f * f);
        var offset = Vector3.Lerp(Point(i), Point(i + 1), f) * strength;
        if (fadeOut) offset *= 1f - t;
        TransformChannels.Set(transform, channel, _start + offset);
    }

    /// <summary>A repeatable random point in [-1, 1]³; the first and last are zero so the shake starts and ends at rest.</summary>
    private Vector3 Point(int index)
    {
        if (index <= 0 || index >= _points) return Vector3.Zero;
        return new Vector3(Noise(index, 0), Noise(index, 1), Noise(index, 2));
    }

    private float Noise(int index, int axis)
    {
        var h = (uint)(seed * 73856093 ^ index * 19349663 ^ axis * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
