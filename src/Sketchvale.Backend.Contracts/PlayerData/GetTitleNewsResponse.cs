/*
 * Carries the title news, which GetTitleNewsRequest.Count may limit.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record GetTitleNewsResponse
{
    /// <summary>Newest first.</summary>
    public List<TitleNewsItem> News { get; init; } = [];
}
