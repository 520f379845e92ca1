/*
 * Shapes the catalog's JSON; an absent list stays empty, not null.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Title;

/// <summary>content/backend/catalog.json.</summary>
internal sealed record SeedCatalog
{
    public List<CatalogItem> Items { get; init; } = [];
}
