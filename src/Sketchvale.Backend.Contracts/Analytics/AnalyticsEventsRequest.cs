namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Events for the analytics stand-in, at most 100 a request. Needs no login, since the game records events before
/// the player logs in; a session ticket, when sent, must be valid and tags the events with the player id.
/// </summary>
public sealed record AnalyticsEventsRequest
{
    public List<AnalyticsEvent> Events { get; init; } = [];
}
