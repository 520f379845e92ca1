namespace Sketchvale.Engine;

/// <summary>The host's two frame clocks as time providers for reactive intervals and timers, and its calendar clock.</summary>
public static class EngineTime
{
    /// <summary>Scaled game time: stops when the time scale is 0.</summary>
    public static FrameTimeProvider Game => GameHost.Current.GameTimeProvider;

    /// <summary>Unscaled real time: runs on while the game is paused.</summary>
    public static FrameTimeProvider Real => GameHost.Current.RealTimeProvider;

    /// <summary>
    /// The date and time of day, with the player's time zone: what due times, "once a day" and seen-times are
    /// measured against (the system clock, unless the host was given another).
    /// </summary>
    public static TimeProvider Clock => GameHost.HasCurrent ? GameHost.Current.Clock : TimeProvider.System;
}
