namespace Sketchvale.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an exit
/// time, once the state has played that far (normalised). It cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class ControllerTransition
{
    internal ControllerTransition(ControllerState destination, TransitionCondition[] conditions)
    {
        Destination = destination;
        ConditionArray = conditions;
    }

    public ControllerState Destination { get; }
    public IReadOnlyList<TransitionCondition> Conditions => ConditionArray;

    /// <summary>The conditions as an array, so the per-frame test loops without an enumerator.</summary>
    internal TransitionCondition[] ConditionArray { get; }

    /// <summary>Normalised time of the source state before which the transition waits; null when it need not wait.</summary>
    public float? ExitTime { get; internal set; }

    public float Duration { get; internal set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; internal set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; internal set; }
}
