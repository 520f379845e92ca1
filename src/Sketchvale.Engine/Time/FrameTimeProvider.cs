namespace Sketchvale.Engine;

/// <summary>
/// A time provider whose clock is the host's game time or real time, with timers fired on the main thread at
/// a fixed point of each frame. Reactive intervals and timers run on it, so they follow the time scale (or
/// not) and behave the same headless and in the window.
/// </summary>
public sealed class FrameTimeProvider : TimeProvider
{
    private readonly Func<double> _now;
    private readonly List<FrameTimer> _timers = new();
    private readonly List<FrameTimer> _due = new();

    // Made with the clock's kind rather than the first frame two timers come due together, in the middle of play.
    private static readonly Comparison<FrameTimer> ByDue = static (a, b) => a.DueAt.CompareTo(b.DueAt);
    private static readonly Predicate<FrameTimer> IsDisposed = static t => t.Disposed;

    internal FrameTimeProvider(Func<double> now) => _now = now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_now() * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every timer that has come due, in the order they are due.</summary>
    internal void Fire()
    {
        // A hair of slack so a timer due at exactly this frame's time is not pushed to the next by rounding.
        var now = _now() + 1e-9;
        _due.Clear();
        foreach (var t in _timers)
            if (t.Armed && t.DueAt <= now) _due.Add(t);
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(ByDue);
        foreach (var t in _due)
        {
            if (!t.Armed || t.DueAt > now) continue;
            if (t.Period > 0)
            {
                // A periodic timer fires at most once a frame; a backlog longer than a period is skipped.
                t.DueAt += t.Period;
                if (t.DueAt <= now) t.DueAt = now + t.Period;
            }
            else
            {
                t.Armed = false;
            }
            try { t.Callback(t.State); }
            catch (Exception e) { EngineLog.CallbackFailed("engine", "A timer callback failed", e); }
        }
        _timers.RemoveAll(IsDisposed);
    }

    internal double Now => _now();

    private void Track(FrameTimer t)
    {
        if (!_timers.Contains(t)) _timers.Add(t);
    }

    private sealed class FrameTimer(FrameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public readonly TimerCallback Callback = callback;
        public readonly object? State = state;
        public double DueAt;
        public double Period;
        public bool Armed;
        public bool Disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed) return false;
            Armed = dueTime != Timeout.InfiniteTimeSpan;
            DueAt = owner.Now + Math.Max(0, dueTime.TotalSeconds);
            Period = period == Timeout.InfiniteTimeSpan ? 0 : period.TotalSeconds;
            owner.Track(this);
            return true;
        }

        public void Dispose()
        {
            Disposed = true;
            Armed = false;
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
