namespace Sketchvale.Engine;

/// <summary>
/// A curve of keys joined by cubic Hermite segments, as authored for jumps, eases and clip properties.
/// Keys are kept sorted by time; scene files set <see cref="keys"/> directly.
/// </summary>
public sealed class AnimationCurve
{
    public List<Keyframe> keys = new();
    public CurveWrap preWrap = CurveWrap.Clamp;
    public CurveWrap postWrap = CurveWrap.Clamp;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys.AddRange(keys);
        Sort();
    }

    public int Length => keys.Count;

    public float StartTime => keys.Count == 0 ? 0f : keys[0].time;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth start and stop from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A curve through the points with straight segments between them.</summary>
    public static AnimationCurve FromLinearPoints(IReadOnlyList<(float Time, float Value)> points)
    {
        var curve = new AnimationCurve();
        for (var i = 0; i < points.Count; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : i + 1 < points.Count ? Slope(points[i], points[i + 1]) : 0f;
            var outSlope = i + 1 < points.Count ? Slope(points[i], points[i + 1]) : inSlope;
            curve.keys.Add(new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope));
        }
        curve.Sort();
        return curve;

        static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
            b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
    }

    public void AddKey(Keyframe key)
    {
        keys.Add(key);
        Sort();
    }

    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0) return 0f;
        if (count == 1) return keys[0].value;
        var start = keys[0].time;
        var end = keys[count - 1].time;
        if (time < start) time = Wrap(time, start, end, preWrap);
        else if (time > end) time = Wrap(time, start, end, postWrap);

        var hi = FindSegment(time);
        var a = keys[hi - 1];
        var b = keys[hi];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return time >= b.time ? b.value : a.value;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>The first key index whose time is at or after <paramref name="time"/>, at least 1.</summary>
    private int FindSegment(float time)
    {
        int lo = 1, hi = keys.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        var span = end - start;
        if (wrap == CurveWrap.Clamp || span <= 0f) return time < start ? start : end;
        var offset = time - start;
        var cycles = MathF.Floor(offset / span);
        var local = offset - cycles * span;
        if (wrap == CurveWrap.PingPong && ((long)cycles & 1) != 0) local = span - local;
        return start + local;
    }

    private void Sort() => keys.Sort(static (a, b) => a.time.CompareTo(b.time));
}
