/*
 * Pairs a controller parameter with a comparison that Holds applies to a value its caller
 * supplies.
 */
namespace Sketchvale.Engine;

/// <summary>One test a transition needs to pass.</summary>
public sealed class TransitionCondition
{
    internal TransitionCondition(ControllerParameter parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public ControllerParameter Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }

    /// <summary>
    /// If and IfNot ignore Threshold and split at 0.5, which itself counts as false; Equals and
    /// NotEqual compare floats exactly, without tolerance.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value > 0.5f,
        ConditionMode.IfNot => value <= 0.5f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
