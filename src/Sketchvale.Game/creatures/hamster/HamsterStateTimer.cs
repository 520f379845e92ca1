namespace Sketchvale.Game.Creatures;

/// <summary>
/// One of the giant hamster's timers of a state (an attack's wind-up, its way back to alert): ended with the
/// state, it goes back to the hamster's spare ones and is armed again by a later state, so a fight that changes
/// state every few seconds makes no garbage. A timer that outlives the state (the chase again after a charge) goes
/// back once it has fired instead.
/// </summary>
internal sealed class HamsterStateTimer : IDisposable
{
    private readonly GiantHamster _hamster;
    private readonly Stack<HamsterStateTimer> _spare;
    private readonly ReusedTimer _timer;
    private Action<GiantHamster>? _action;
    private bool _backWhenFired;

    public HamsterStateTimer(GiantHamster hamster, Stack<HamsterStateTimer> spare)
    {
        _hamster = hamster;
        _spare = spare;
        _timer = new ReusedTimer(EngineTime.Game, static state => ((HamsterStateTimer)state!).Fire(), this);
    }

    /// <summary>Armed and not yet ended.</summary>
    public bool IsRunning => _action is not null;

    /// <summary>Runs the action once, the given seconds from now, unless the state ends first (or, when it outlives the state, unless it is ended).</summary>
    public void Start(float seconds, Action<GiantHamster> action, bool outlivesState = false)
    {
        _action = action;
        _backWhenFired = outlivesState;
        _timer.Once(seconds);
    }

    private void Fire()
    {
        var action = _action;
        if (_backWhenFired) Dispose();
        action?.Invoke(_hamster);
    }

    /// <summary>The state ended: the timer stops and waits among the spare ones.</summary>
    public void Dispose()
    {
        if (_action is null) return;
        _action = null;
        _timer.Stop();
        _spare.Push(this);
    }

    /// <summary>The hamster is gone: the timer leaves the clock.</summary>
    public void Release() => _timer.Dispose();
}
