/*
 * Shapes the news JSON; an absent list stays empty, not null.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Title;

/// <summary>content/backend/news.json.</summary>
internal sealed record SeedNews
{
    public List<TitleNewsItem> News { get; init; } = [];
}
