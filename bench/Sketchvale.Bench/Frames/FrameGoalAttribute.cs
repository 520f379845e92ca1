namespace Sketchvale.Bench.Frames;

/// <summary>
/// The goal of a benchmark that times whole frames (or a piece of one): its median and p99 as fractions of the
/// 33.3 ms frame, and the bytes it may allocate each time. The goal column shows whether the run met it, and the
/// program exits 1 when a run missed one. With <see cref="Parameter"/> named, the goal holds only for the cases where
/// that parameter is <see cref="At"/> (a benchmark that grows a count holds one count to the frame's goal).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FrameGoalAttribute(double median, double p99, long bytes) : Attribute
{
    public double Median { get; } = median;
    public double P99 { get; } = p99;
    public long Bytes { get; } = bytes;
    public string? Parameter { get; set; }
    public int At { get; set; }
}
