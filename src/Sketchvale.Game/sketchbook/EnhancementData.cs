/*
 * Copies one catalog item into read-only fields at construction, so later reads need no catalog
 * lookup or null check on texts and lists. A null catalogItem marks an instance whose item was
 * refused; its other fields keep their empty defaults, except blueprintType.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>An enhancement a drawing of a blueprint type can be given, as its catalog item describes it.</summary>
public class EnhancementData
{
    public readonly BlueprintType blueprintType;
    public readonly CatalogItem? catalogItem;
    public readonly string name = "";
    public readonly string description = "";
    public readonly uint defaultCost;
    public readonly List<string> drawingTypes = new();
    public readonly List<string> attributes = new();
    public readonly string fileLocation = "";
    public readonly string color = "";

    /// <summary>An enhancement of an "Enhancement" catalog item; any other item leaves it without one.</summary>
    public EnhancementData(BlueprintType type, CatalogItem? item)
    {
        blueprintType = type;
        // Class and id must both match; a null id gives null, which is not true, and is refused
        // too.
        if (item is null || item.ItemClass != CatalogInfo.Catalog_Item_Enhancement
            || item.ItemId?.Contains(CatalogInfo.Catalog_Item_Enhancement, StringComparison.Ordinal) != true)
            return;
        catalogItem = item;
        // The id is not null here, having passed the check above.
        name = item.DisplayName ?? item.ItemId;
        description = item.Description ?? "";
        // No price table or no GM entry gives 0, the same as a price of 0.
        defaultCost = item.VirtualCurrencyPrices?.GetValueOrDefault(nameof(CurrencyType.GM)) ?? 0;
        // Custom data read as null becomes an empty list or text.
        drawingTypes = CatalogDataLoader.GetCustomDataValueFromCatalogItem<List<string>>(item, Constants.CustomData_Key_SketchbookDrawingType) ?? new List<string>();
        attributes = CatalogDataLoader.GetCustomDataValueFromCatalogItem<List<string>>(item, Constants.CustomData_Key_Attributes) ?? new List<string>();
        fileLocation = CatalogDataLoader.GetCustomDataValueFromCatalogItem<string>(item, Constants.CustomData_Key_FileLocation) ?? "";
        color = CatalogDataLoader.GetCustomDataValueFromCatalogItem<string>(item, Constants.CustomData_Key_Color) ?? "";
    }
}
