namespace Sketchvale.Engine;

/// <summary>The reactive default time provider: timers and intervals run on the game time of the game that makes them.</summary>
internal sealed class CurrentHostTimeProvider : TimeProvider
{
    private static FrameTimeProvider GameTime => GameHost.Current.GameTimeProvider;

    public override long TimestampFrequency => GameTime.TimestampFrequency;

    public override long GetTimestamp() => GameTime.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        GameTime.CreateTimer(callback, state, dueTime, period);
}
