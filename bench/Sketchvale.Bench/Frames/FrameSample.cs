namespace Sketchvale.Bench.Frames;

using System.Diagnostics;
using Sketchvale.Engine;

/// <summary>The time and the managed bytes of each of a run of whole frames, as fractions of the game's 33.3 ms frame.</summary>
internal sealed class FrameSample
{
    public const double FrameMilliseconds = 1000.0 / 30.0;

    private FrameSample(double[] milliseconds, long bytes)
    {
        Array.Sort(milliseconds);
        Milliseconds = milliseconds;
        TotalBytes = bytes;
    }

    /// <summary>Each frame's time, sorted.</summary>
    public double[] Milliseconds { get; }

    public long TotalBytes { get; }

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
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            if (realTime) host.RunFrame(last);
            else host.RunFrame();
            clock.Stop();
            times[i] = clock.Elapsed.TotalMilliseconds;
            last = clock.Elapsed.TotalSeconds;
        }
        return new FrameSample(times, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    public double Percentile(int percent)
    {
        var at = (Milliseconds.Length - 1) * percent / 100.0;
        var below = (int)Math.Floor(at);
        var above = Math.Min(below + 1, Milliseconds.Length - 1);
        return Milliseconds[below] + (Milliseconds[above] - Milliseconds[below]) * (at - below);
    }
}
