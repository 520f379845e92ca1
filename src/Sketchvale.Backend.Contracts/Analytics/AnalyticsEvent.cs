using System.Text.Json;

namespace Sketchvale.Backend.Contracts;

public sealed record AnalyticsEvent
{
    /// <summary>Letters, digits and underscores, such as "level_start".</summary>
    public string Name { get; init; } = "";

    /// <summary>The analytics identity of the installation.</summary>
    public string? UserId { get; init; }

    public DateTimeOffset? Timestamp { get; init; }

    /// <summary>Each value a text, a number or a boolean.</summary>
    public Dictionary<string, JsonElement> Parameters { get; init; } = [];
}
