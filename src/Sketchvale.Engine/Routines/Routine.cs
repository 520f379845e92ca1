using System.Collections;

namespace Sketchvale.Engine;

/// <summary>
/// A running routine: an iterator stepped across frames by the host. It stops with its owner (deactivated or
/// destroyed), or when <see cref="Stop"/> is called.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait Wait;
    internal double WaitUntilTime;
    internal Func<bool>? WaitCondition;
    internal bool ConditionWanted;
    internal Routine? WaitOn;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public event Action<Routine>? Finished;

    public void Stop() => End();

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Finished?.Invoke(this);
    }
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Condition,
    Routine,
    EndOfFrame,
    FixedStep,
}
