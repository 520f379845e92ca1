namespace Sketchvale.Tests;

/// <summary>
/// A calendar clock the test sets by hand, in a time zone of its choosing, to reach due and expiry times and the next
/// day without waiting, and to read the game's local times as a player east or west of UTC would.
/// </summary>
public sealed class ManualClock(DateTimeOffset start, TimeZoneInfo? zone = null) : TimeProvider
{
    public ManualClock() : this(new DateTimeOffset(2026, 4, 1, 12, 0, 0, TimeSpan.Zero)) { }

    /// <summary>The instant now (any offset: it is read as UTC).</summary>
    public DateTimeOffset Now { get; set; } = start;

    public TimeZoneInfo Zone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => Zone;

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>A fixed-offset zone, such as UTC-8 for a player west of UTC.</summary>
    public static TimeZoneInfo Offset(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");
}
