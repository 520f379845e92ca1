namespace Sketchvale.Engine;

/// <summary>
/// One timer on a frame clock, armed again each time it is wanted instead of a new timer or subscription made:
/// a creature that starts and stops fleeing, charging or burning every few seconds makes no garbage. Armed with
/// <see cref="Once"/> or <see cref="Every"/> it fires as a new timer or interval made at that moment would (first after
/// the given seconds, on the main thread when the frame's timers fire); arming it again starts that count anew.
/// </summary>
public sealed class ReusedTimer : IDisposable
{
    private readonly ITimer _timer;

    /// <summary>A stopped timer on the given clock that calls the callback with the state when it fires.</summary>
    public ReusedTimer(FrameTimeProvider clock, TimerCallback callback, object state) =>
        _timer = clock.CreateTimer(callback, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    /// <summary>Fires once, the given seconds from now.</summary>
    public void Once(double seconds) => _timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);

    /// <summary>Fires every given seconds, the first time that long from now.</summary>
    public void Every(double seconds) => _timer.Change(TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(seconds));

    /// <summary>Fires no more until armed again.</summary>
    public void Stop() => _timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    public void Dispose() => _timer.Dispose();
}
