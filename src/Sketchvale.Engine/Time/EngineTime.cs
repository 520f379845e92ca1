namespace Sketchvale.Engine;

/// <summary>The host's two clocks as time providers for reactive intervals and timers.</summary>
public static class EngineTime
{
    /// <summary>Scaled game time: stops when the time scale is 0.</summary>
    public static FrameTimeProvider Game => GameHost.Current.GameTimeProvider;

    /// <summary>Unscaled real time: runs on while the game is paused.</summary>
    public static FrameTimeProvider Real => GameHost.Current.RealTimeProvider;
}
