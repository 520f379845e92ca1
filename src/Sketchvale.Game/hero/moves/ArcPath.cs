namespace Sketchvale.Game.Hero;

/// <summary>A path sampled as points with their distances along it, walked by the share of its length.</summary>
public sealed class ArcPath
{
    private readonly List<Vector3> _points;
    private readonly List<float> _lengths;

    public ArcPath(int capacity)
    {
        _points = new List<Vector3>(capacity);
        _lengths = new List<float>(capacity);
    }

    public float Length => _lengths.Count == 0 ? 0f : _lengths[^1];

    public void Add(Vector3 point)
    {
        _lengths.Add(_points.Count == 0 ? 0f : _lengths[^1] + Vector3.Distance(_points[^1], point));
        _points.Add(point);
    }

    /// <summary>The point at that share (0 to 1) of the length.</summary>
    public Vector3 At(float share)
    {
        if (_points.Count == 0) return Vector3.Zero;
        var target = Math.Clamp(share, 0f, 1f) * Length;
        for (var i = 1; i < _points.Count; i++)
        {
            if (_lengths[i] < target) continue;
            var span = _lengths[i] - _lengths[i - 1];
            return span <= 0f ? _points[i] : Vector3.Lerp(_points[i - 1], _points[i], (target - _lengths[i - 1]) / span);
        }
        return _points[^1];
    }
}
