namespace Sketchvale.Bench.Frames;

/// <summary>
/// The goal of a benchmark that grows a size through a parameter: each case's median costs at most
/// <see cref="Factor"/> times the median of the case with the smallest value of <see cref="Parameter"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GrowthGoalAttribute(string parameter, double factor) : Attribute
{
    public string Parameter { get; } = parameter;
    public double Factor { get; } = factor;
}
