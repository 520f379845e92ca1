/*
 * Holds the texts by which CatalogData picks items out of the catalog, and builds blueprint ids
 * from them. Its lookups compare item classes exactly, case included, so a changed text here stops
 * matching the items that carry the old one.
 */
namespace Sketchvale.Game.PlayerData.Catalog;

/// <summary>The catalog's item classes; the same texts end the item ids of their items.</summary>
public static class CatalogInfo
{
    public static readonly string Catalog_Item_DefaultVrellkinDrawing = "DefaultVrellkinDrawing";
    /// <summary>
    /// Serves both as a class and as an id ending: GetCatalogDrawing appends it to the section's
    /// name, even for items of class "PremiumDrawing".
    /// </summary>
    public static readonly string Catalog_Item_Drawing = "Drawing";
    public static readonly string Catalog_Item_PremiumDrawing = "PremiumDrawing";
    public static readonly string Catalog_Item_Blueprint = "Blueprint";
    public static readonly string Catalog_Item_Guide = "Guide";
    public static readonly string Catalog_Item_Enhancement = "Enhancement";
    public static readonly string Catalog_Item_Tool = "Tool";
    public static readonly string Catalog_Item_Pencil = "Pencil";
    public static readonly string Catalog_Item_HeartCrystal = "HeartCrystal";
    public static readonly string Catalog_Item_ColorBuddy = "ColorBuddy";
    public static readonly string Catalog_Item_Treasure = "Treasure";
    public static readonly string Catalog_Item_TreeSeed = "TreeSeed";
    public static readonly string Catalog_Item_InkPot = "InkPot";
    public static readonly string Catalog_Item_GemPile = "GemPile";
    public static readonly string Catalog_Item_AssetBundle = "AssetBundle";

    /// <summary>
    /// The enumeration member's name comes first, so BlueprintType.None gives "NoneBlueprint"
    /// rather than an empty text.
    /// </summary>
    public static string BlueprintItemId(Foundation.BlueprintType type) => type + Catalog_Item_Blueprint;

    public static string BlueprintType(Foundation.BlueprintType type) => type + Catalog_Item_Blueprint;
}
