using System.Text.Json;

namespace Sketchvale.Backend.Analytics;

/// <summary>One line of the analytics file: an event as the game sent it, and when and from whom it arrived.</summary>
internal sealed record AnalyticsLine
{
    public DateTimeOffset Received { get; init; }
    public string? PlayerId { get; init; }
    public string? UserId { get; init; }
    public string Name { get; init; } = "";
    public DateTimeOffset? Timestamp { get; init; }
    public Dictionary<string, JsonElement> Parameters { get; init; } = [];
}
