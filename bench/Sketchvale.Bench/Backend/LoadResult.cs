namespace Sketchvale.Bench.Backend;

/// <summary>What one timed run of the load measured.</summary>
internal sealed record LoadResult(string Name, int Calls, int Errors, TimeSpan Elapsed, long[] LatencyTicks)
{
    public double CallsPerSecond => Calls / Elapsed.TotalSeconds;

    /// <summary>The calls a second answered in each stretch of the run, where the run is measured in stretches.</summary>
    public int[] EachStretch { get; init; } = [];

    public double LatencyMilliseconds(double quantile)
    {
        var sorted = LatencyTicks.Order().ToArray();
        var index = Math.Clamp((int)Math.Ceiling(quantile * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }
}
