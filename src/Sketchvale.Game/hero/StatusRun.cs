namespace Sketchvale.Game.Hero;

/// <summary>
/// The ticks of one of the hero's status effects (a burn, poison, a freeze, a storm, corruption): a tick every so
/// many seconds, the run's end after the last one, and what a stopped run gives back. Each effect's slot keeps its
/// run and arms it again for the next hit of that kind, so a hero hurt again and again makes no garbage.
/// </summary>
internal sealed class StatusRun : IDisposable
{
    private readonly Player _hero;
    private readonly ReusedTimer _timer;
    private Action<Player>? _tick;
    private Action<Player>? _end;
    private Action<Player>? _stopped;
    private int _left;

    /// <summary>Counts starts and stops, so a tick can tell its run was stopped or started anew while it ran.</summary>
    private int _generation;

    public StatusRun(Player hero)
    {
        _hero = hero;
        _timer = new ReusedTimer(EngineTime.Game, static state => ((StatusRun)state!).Tick(), this);
    }

    /// <summary>
    /// Ticks count times, the seconds apart (the first the seconds from now), and ends after the last tick while the
    /// hero is there; stopped early, neither runs. Whenever it stops, at its end or cut short, stopped runs once.
    /// </summary>
    public StatusRun Start(float seconds, int count, Action<Player> tick, Action<Player> end, Action<Player>? stopped = null)
    {
        _tick = tick;
        _end = end;
        _stopped = stopped;
        _left = count;
        _generation++;
        _timer.Every(seconds);
        return this;
    }

    private void Tick()
    {
        if (_tick is not { } tick || _left <= 0) return;
        var generation = _generation;
        tick(_hero);
        if (generation != _generation || --_left > 0) return;
        _timer.Stop();
        if (_hero.IsAlive) _end?.Invoke(_hero);
    }

    public void Dispose()
    {
        _timer.Stop();
        _generation++;
        _left = 0;
        _tick = null;
        _end = null;
        if (_stopped is not { } stopped) return;
        _stopped = null;
        stopped(_hero);
    }

    /// <summary>The hero is gone: the run leaves the clock.</summary>
    public void Release() => _timer.Dispose();
}
