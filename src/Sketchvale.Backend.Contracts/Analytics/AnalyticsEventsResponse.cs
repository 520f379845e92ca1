/*
 * Answers an analytics post with the count of events accepted.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record AnalyticsEventsResponse
{
    public int Accepted { get; init; }
}
