namespace Sketchvale.Game.Online;

public sealed class GetCatalogItemsResult
{
    public List<CatalogItem>? Catalog { get; set; }
}
