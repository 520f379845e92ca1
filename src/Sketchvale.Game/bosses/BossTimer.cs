namespace Sketchvale.Game.Bosses;

/// <summary>
/// One of a boss's timers on the game clock, made as the boss wakes and armed again at every attack, where a timer
/// or interval made for each attack would leave garbage all fight long. Put into the attack's or the state's streams
/// it stops when they end, as a timer made for the attack would have been disposed; armed, it fires as one made at
/// that moment would (on the main thread when the frame's timers fire, never in the frame it is armed).
/// </summary>
public sealed class BossTimer : IDisposable
{
    private readonly ITimer _timer;

    internal BossTimer(TimerCallback fired, object state) =>
        _timer = EngineTime.Game.CreateTimer(fired, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    /// <summary>Fires once, the seconds from now.</summary>
    public BossTimer Once(double seconds)
    {
        _timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        return this;
    }

    /// <summary>Fires every period, the first time <paramref name="first"/> seconds from now (a period from now when not given).</summary>
    public BossTimer Every(double period, double? first = null)
    {
        _timer.Change(TimeSpan.FromSeconds(first ?? period), TimeSpan.FromSeconds(period));
        return this;
    }

    /// <summary>Fires no more until armed again.</summary>
    public void Stop() => _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    /// <summary>The streams it was put into ended: it stops, and is kept for the next time.</summary>
    void IDisposable.Dispose() => Stop();

    /// <summary>The boss is gone: the clock lets the timer go.</summary>
    internal void Release() => _timer.Dispose();
}
