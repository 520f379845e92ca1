namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine;

/// <summary>
/// One of the giant hamster's timers of a state (an attack's wind-up, its way back to alert): ended with the
/// state, it goes back to the hamster's spare ones and is armed again by a later state, so a fight that changes
/// state every few seconds makes no garbage.
/// </summary>
internal sealed class HamsterStateTimer : IDisposable
{
    private readonly GiantHamster _hamster;
    private readonly Stack<HamsterStateTimer> _spare;
    private readonly ReusedTimer _timer;
    private Action<GiantHamster>? _action;

    public HamsterStateTimer(GiantHamster hamster, Stack<HamsterStateTimer> spare)
    {
        _hamster = hamster;
        _spare = spare;
        _timer = new ReusedTimer(EngineTime.Game, static state => ((HamsterStateTimer)state!).Fire(), this);
    }

    /// <summary>Runs the action once, the given seconds from now, unless the state ends first.</summary>
    public void Start(float seconds, Action<GiantHamster> action)
    {
        _action = action;
        _timer.Once(seconds);
    }

    private void Fire() => _action?.Invoke(_hamster);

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
