namespace Sketchvale.Bench.Frames;

/// <summary>
/// The goal of a benchmark that adds things to a frame through a parameter (live drawings, creatures): the cost of
/// each one more, the slope of the medians against <see cref="Parameter"/> fitted over the cases (the other
/// parameters the same), at most <see cref="Milliseconds"/> a unit. The goal column shows the slope.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SlopeGoalAttribute(string parameter, double milliseconds) : Attribute
{
    public string Parameter { get; } = parameter;
    public double Milliseconds { get; } = milliseconds;
}
