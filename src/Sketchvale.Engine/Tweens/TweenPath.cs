using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A path of cubic Bézier segments, measured by arc length so that a fraction of the path means a fraction of
/// the distance travelled. Made from explicit segments or as a spline through points.
/// </summary>
public sealed class TweenPath
{
    private const int SamplesPerSegment = 24;
    private readonly Vector3[] _controls;
    private readonly float[] _lengths;
    private readonly int _segments;

    private TweenPath(Vector3[] controls)
    {
        _controls = controls;
        _segments = controls.Length / 4;
        _lengths = new float[_segments * SamplesPerSegment + 1];
        Measure();
    }

    public float Length { get; private set; }

    public int SegmentCount => _segments;

    /// <summary>Segments given as four points each: start, first control, second control, end.</summary>
    public static TweenPath CubicSegments(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4 || points.Count % 4 != 0)
            throw new ArgumentException($"A Bézier path needs four points per segment; got {points.Count}.", nameof(points));
        var controls = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) controls[i] = points[i];
        return new TweenPath(controls);
    }

    /// <summary>
    /// The path laid out again along new segments, as many as it has, four points each: a path kept for a flight
    /// flown again and again (a pooled grenade's arc) is measured anew rather than made anew.
    /// </summary>
    public void Refit(ReadOnlySpan<Vector3> points)
    {
        if (points.Length != _controls.Length)
            throw new ArgumentException($"The path has {_segments} segments, {_controls.Length} points; got {points.Length}.", nameof(points));
        points.CopyTo(_controls);
        Measure();
    }

    private void Measure()
    {
        var previous = _controls[0];
        var total = 0f;
        for (var s = 0; s < _segments; s++)
        for (var i = 1; i <= SamplesPerSegment; i++)
        {
            var point = Segment(s, i / (float)SamplesPerSegment);
            total += Vector3.Distance(previous, point);
            _lengths[s * SamplesPerSegment + i] = total;
            previous = point;
        }
        Length = total;
    }

    /// <summary>A smooth spline through every point (Catmull-Rom, the end points doubled as their own neighbours).</summary>
    public static TweenPath Through(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        var controls = new Vector3[(points.Count - 1) * 4];
        for (var i = 0; i < points.Count - 1; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Count - 1)];
            controls[i * 4] = p1;
            controls[i * 4 + 1] = p1 + (p2 - p0) / 6f;
            controls[i * 4 + 2] = p2 - (p3 - p1) / 6f;
            controls[i * 4 + 3] = p2;
        }
        return new TweenPath(controls);
    }

    /// <summary>The point after travelling this fraction (0 to 1) of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (fraction <= 0f || Length <= 0f) return _controls[0];
        if (fraction >= 1f) return _controls[^1];
        var distance = fraction * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] < distance) lo = mid + 1;
            else hi = mid;
        }
        var before = _lengths[lo - 1];
        var span = _lengths[lo] - before;
        var within = span > 0f ? (distance - before) / span : 0f;
        var sample = lo - 1 + within;
        var segment = Math.Min((int)(sample / SamplesPerSegment), _segments - 1);
        var t = (sample - segment * SamplesPerSegment) / SamplesPerSegment;
        return Segment(segment, t);
    }

    private Vector3 Segment(int index, float t)
    {
        var a = _controls[index * 4];
        var b = _controls[index * 4 + 1];
        var c = _controls[index * 4 + 2];
        var d = _controls[index * 4 + 3];
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }
}
