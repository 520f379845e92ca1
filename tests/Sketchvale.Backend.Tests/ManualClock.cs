namespace Sketchvale.Backend.Tests;

/// <summary>A clock the test moves by hand, to reach expiry times without waiting.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
