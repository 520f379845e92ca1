namespace Sketchvale.Game.PlayerData.Catalog;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;

/// <summary>Turns catalog items into drawing records and filters the catalog by item class.</summary>
public interface ICatalogDataLoader
{
    CatalogData catalogData { get; }

    List<CatalogItem> catalog { get; }

    void LoadCatalogData();

    bool GetDrawingFromCatalogItem(SketchbookDrawingType section, CatalogItem? item, out DrawingData drawing);

    List<CatalogItem> GetCatalogItemByItemClass(string itemClass);
}
