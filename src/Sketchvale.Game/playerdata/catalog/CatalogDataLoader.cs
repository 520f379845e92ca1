namespace Sketchvale.Game.PlayerData.Catalog;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;

/// <summary>The catalog's drawings as records, and the values inside catalog custom data.</summary>
public class CatalogDataLoader : ICatalogDataLoader
{
    protected readonly CatalogData _catalogData;

    public CatalogDataLoader(CatalogData catalogData) => _catalogData = catalogData;

    public CatalogData catalogData => _catalogData;

    public List<CatalogItem> catalog => _catalogData.catalog;

    public virtual void LoadCatalogData()
    {
    }

    /// <summary>A ready-made drawing of a section from its catalog item; false (with the record still filled) for a section without a drawing type.</summary>
    public bool GetDrawingFromCatalogItem(SketchbookDrawingType section, CatalogItem? item, out DrawingData drawing)
    {
        drawing = new DrawingData();
        if (section == SketchbookDrawingType.None || item is null) return false;
        drawing.creator = "";
        drawing.type = Constants.GetDrawingType(section);
        drawing.lastModified = DateTime.UtcNow;
        drawing.name = item.DisplayName ?? "";
        drawing.lastLineColor = ZeltColor.VrellkinGray;
        drawing.lastLineThickness = 0;
        drawing.catalogReference = item;
        drawing.instanceReference = null;
        drawing.useCatalogData = true;
        return drawing.type != DrawingType.None;
    }

    public List<CatalogItem> GetCatalogItemByItemClass(string itemClass) =>
        CatalogData.instance.catalog.Where(i => string.Equals(i.ItemClass, itemClass, StringComparison.Ordinal)).ToList();

    /// <summary>The drawing copy held in a catalog custom data under the section's name in lower case; a default record otherwise.</summary>
    public DrawingData ParseCustomData(SketchbookDrawingType section, string? json)
    {
        if (string.IsNullOrEmpty(json)) return new DrawingData();
        try
        {
            return JsonConvert.DeserializeCatalogCustomDataDrawings(section.ToString(), json);
        }
        catch (Exception e) when (e is JsonFormatException or FormatException)
        {
            KorvixDebugExtension.LogChannel("json", null, LogSeverity.Warning, "The catalog's {0} drawing could not be read, so an empty one stands in: {1}", section, e.Message);
            return new DrawingData();
        }
    }

    public static T? GetCustomDataValueFromCatalogItem<T>(CatalogItem? item, string key) where T : class =>
        item is null || string.IsNullOrEmpty(key) ? null : ParseCustomData<T>(key, item.CustomData);

    /// <summary>One member of a catalog custom data: a text, or a list of texts.</summary>
    public static T? ParseCustomData<T>(string key, string? json) where T : class
    {
        if (FileService.ParseObject(json) is not { } o) return null;
        if (typeof(T) == typeof(string)) return JsonConvert.Text(o, key) as T;
        if (typeof(T) == typeof(List<string>)) return o[key] is JArray ? JsonConvert.StringList(o[key]) as T : null;
        KorvixDebugExtension.LogChannel("json", null, LogSeverity.Error,
            "Json DeserializeCatalogCustomData not set up to handle type: {0} on key: {1}", typeof(T).Name, key);
        return null;
    }
}
