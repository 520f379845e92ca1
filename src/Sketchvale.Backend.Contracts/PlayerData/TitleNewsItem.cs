/*
 * Holds one news entry; TitleSeeds.News orders entries by Timestamp, then by NewsId.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record TitleNewsItem
{
    public string NewsId { get; init; } = "";
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public DateTimeOffset Timestamp { get; init; }
}
