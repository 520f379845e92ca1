/*
 * Carries the catalog's entries; the list is null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class GetCatalogItemsResult : PlayFabResultCommon
{
    public List<CatalogItem>? Catalog { get; set; }
}
