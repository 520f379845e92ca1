namespace Sketchvale.Bench.Frames;

using System.Diagnostics;
using Sketchvale.Engine;

/// <summary>
/// The time and the managed bytes of each of a run of whole frames, times as fractions of the game's 33.3 ms
/// frame. Steady state allocates nothing: a frame that does is counted, so that a one-off (a timer the game set
/// firing once) shows as one frame rather than as a few bytes on every frame.
/// </summary>
internal sealed class FrameSample
{
    public const double FrameMilliseconds = 1000.0 / 30.0;

    private FrameSample(double[] milliseconds, long bytes, int allocatingFrames, double processorMilliseconds)
    {
        ProcessorMilliseconds = processorMilliseconds;
        Array.Sort(milliseconds);
        Milliseconds = milliseconds;
        TotalBytes = bytes;
        AllocatingFrames = allocatingFrames;
    }

    /// <summary>Each frame's time, sorted.</summary>
    public double[] Milliseconds { get; }

    public long TotalBytes { get; }

    /// <summary>
    /// Processor time the whole process spent a frame, on every thread (the window's software GL rasterises on
    /// threads of its own): on a machine shared with other work it moves far less than the frame's wall time.
    /// </summary>
    public double ProcessorMilliseconds { get; }

    /// <summary>Frames that allocated anything.</summary>
    public int AllocatingFrames { get; }

    /// <summary>At most one frame in a hundred allocates (and none of the others does).</summary>
    public bool SteadyWithoutAllocating => AllocatingFrames * 100 <= Milliseconds.Length;

    public double Median => Percentile(50);
    public double P99 => Percentile(99);
    public double MedianFraction => Median / FrameMilliseconds;
    public double P99Fraction => P99 / FrameMilliseconds;
    public double BytesPerFrame => TotalBytes / (double)Milliseconds.Length;

    /// <summary>Frames a second at the mean frame time.</summary>
    public double FramesPerSecond => 1000.0 / Milliseconds.Average();

    /// <summary>Runs the frames (each given the time the last one took, as the app's loop does when it has a window).</summary>
    public static FrameSample Run(GameHost host, int frames, bool realTime)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        var last = 1.0 / 30.0;
        long total = 0;
        var allocating = 0;
        using var process = Process.GetCurrentProcess();
        var processor = process.TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            if (realTime) host.RunFrame(last);
            else host.RunFrame();
            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
            times[i] = clock.Elapsed.TotalMilliseconds;
            last = clock.Elapsed.TotalSeconds;
        }
        process.Refresh();
        var spent = (process.TotalProcessorTime - processor).TotalMilliseconds / frames;
        return new FrameSample(times, total, allocating, spent);
    }

    public double Percentile(int percent) => Percentile(Milliseconds, percent);

    /// <summary>The percentile of sorted times, between the two nearest where it falls between them.</summary>
    public static double Percentile(double[] sorted, int percent)
    {
        var at = (sorted.Length - 1) * percent / 100.0;
        var below = (int)Math.Floor(at);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }
}
