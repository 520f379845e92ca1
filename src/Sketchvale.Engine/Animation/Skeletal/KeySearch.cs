namespace Sketchvale.Engine;

internal static class KeySearch
{
    /// <summary>Index of the last key at or before <paramref name="time"/>, or -1 before the first.</summary>
    public static int LastAtOrBefore(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    /// <summary>The key to start from and how far (eased) towards the next one the time is.</summary>
    public static int Segment(float[] times, KeyCurve[] curves, float time, out float progress)
    {
        var i = LastAtOrBefore(times, time);
        if (i < 0)
        {
            progress = 0f;
            return 0;
        }
        if (i >= times.Length - 1)
        {
            progress = 0f;
            return times.Length - 1;
        }
        var span = times[i + 1] - times[i];
        progress = span > 0f ? curves[i].Apply((time - times[i]) / span) : 1f;
        return i;
    }
}
