namespace Sketchvale.Bench.Drawing;

using System.Diagnostics;

/// <summary>The game's frame at 30 frames a second, spent by spinning, as the baseline the drawing figures divide by.</summary>
internal static class FrameBudget
{
    public const double Milliseconds = 1000.0 / 30.0;

    public static void Spend()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < Milliseconds) Thread.SpinWait(20);
    }
}
