/*
 * Answers a catalog call with the items and their catalog version.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record GetCatalogItemsResponse
{
    public string CatalogVersion { get; init; } = "";
    public List<CatalogItem> Catalog { get; init; } = [];
}
