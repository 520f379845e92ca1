/*
 * Forwards each property to the clock of the current host, looked up anew on every access, so
 * nothing is kept here when the host changes.
 */
namespace Sketchvale.Engine;

/// <summary>The running host's clock, reached from anywhere.</summary>
public static class Time
{
    private static GameClock Clock => GameHost.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>
    /// The clock's setters correct bad values: a step of 0 or less becomes 0.02, and a negative
    /// time scale becomes 0.
    /// </summary>
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float Elapsed => Clock.Elapsed;
    public static float UnscaledElapsed => Clock.UnscaledElapsed;
    public static float FixedElapsed => Clock.FixedElapsed;
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static long FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;
}
