/*
 * Checks the lookups of the catalog: drawings, blueprints, enhancements and the records made from
 * catalog items. The constructor starts a game, which loads the shipped catalog into the
 * CatalogData singleton. A test then either reads that catalog as it is or calls Use to put its
 * own few items in its place. Since the state is in singletons, each test gets a freshly started
 * game and disposes of it.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;
using Xunit;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

public sealed class CatalogDataTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so items set by Use in one test are replaced by
    /// the shipped catalog in the next.
    /// </summary>
    public CatalogDataTests() => _game.Start();

    public void Dispose() => _game.Dispose();

    private static CatalogData Catalog => CatalogData.instance;

    /// <summary>
    /// Takes the same way in as a catalog answer from the server. The items replace the loaded
    /// catalog rather than add to it: the Axe lookup in the first test finds nothing, although the
    /// shipped catalog has a drawing for that section.
    /// </summary>
    private static void Use(params CatalogItem[] items) => Catalog.ProcessCatalogItems(new GetCatalogItemsResult { Catalog = items.ToList() });

    [Fact]
    public void A_sections_catalog_drawing_is_a_drawing_or_premium_drawing_of_exactly_its_id()
    {
        // The first item has the right id but the wrong class, the second the right class but an
        // id that merely ends in the right one. A lookup by id alone or by ending would stop at
        // one of these before reaching "found".
        Use(new CatalogItem { ItemId = "PickaxeDrawing", ItemClass = "Guide" },
            new CatalogItem { ItemId = "BigPickaxeDrawing", ItemClass = "PremiumDrawing" },
            new CatalogItem { ItemId = "PickaxeDrawing", ItemClass = "PremiumDrawing", DisplayName = "found" });

        Assert.Equal("found", Catalog.GetCatalogDrawing(SketchbookDrawingType.Pickaxe)?.DisplayName);
        Assert.Null(Catalog.GetCatalogDrawing(SketchbookDrawingType.Axe));
    }

    [Fact]
    public void Blueprint_custom_data_is_found_whatever_the_letter_case_of_the_id()
    {
        // Tool sections are looked up as section name plus ToolBlueprint, while Vrellkin takes
        // plain Blueprint. Sword's item exists but has empty custom data, which must give null and
        // not an empty record.
        Use(new CatalogItem { ItemId = "pickaxetoolblueprint", ItemClass = "Blueprint", CustomData = """{"GuideImage":"pick"}""" },
            new CatalogItem { ItemId = "VRELLKINBLUEPRINT", ItemClass = "Blueprint", CustomData = """{"GuideImage":"hero"}""" },
            new CatalogItem { ItemId = "SwordToolBlueprint", ItemClass = "Blueprint", CustomData = "" });

        Assert.Equal("pick", Catalog.GetBlueprintCustomData(SketchbookDrawingType.Pickaxe)?.GuideImage);
        Assert.Equal("hero", Catalog.GetBlueprintCustomData(SketchbookDrawingType.Vrellkin)?.GuideImage);
        Assert.Null(Catalog.GetBlueprintCustomData(SketchbookDrawingType.Sword));
    }

    [Fact]
    public void Enhancements_are_read_from_the_shipped_catalog_and_none_for_no_blueprint_type()
    {
        Assert.Empty(Catalog.GetEnhancements(BlueprintType.None));

        var enhancements = Catalog.GetEnhancements(BlueprintType.Tool);
        // Single also proves that the enhancement is not listed twice.
        var fire = Assert.Single(enhancements, e => e.catalogItem!.ItemId == "FireEnhancement");
        Assert.Equal(12, enhancements.Count);
        Assert.Equal((10, ZeltColors.GetColor("FireLine"), "Enhancement/FireEnhancement"), (fire.defaultCost, fire.color, fire.fileName));
        Assert.Equal([SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword, SketchbookDrawingType.Axe], fire.types);
        // An empty id means no enhancement and gives null; it must not match some first entry.
        Assert.Null(Catalog.GetEnhancement(BlueprintType.Tool, ""));
        Assert.Equal("WindEnhancement", Catalog.GetEnhancement(BlueprintType.Tool, "WindEnhancement")?.catalogItem?.ItemId);
    }

    [Fact]
    public void The_owned_enhancement_of_a_drawing_is_looked_up_by_its_item()
    {
        var player = PlayerData.instance;
        // E9 is the id of the owned copy, not of the catalog item. The lookup goes from E9 to the
        // inventory item, and by its ItemId to the catalog; E1 is not owned, so it ends at the
        // first step.
        player.AddPurchasedItemsToInventory([new ItemInstance { ItemId = "ShockEnhancement", ItemClass = "Enhancement", ItemInstanceId = "E9" }]);

        Assert.Equal("ShockEnhancement", player.GetEnhancement(BlueprintType.Tool, "E9")?.catalogItem?.ItemId);
        Assert.Null(player.GetEnhancement(BlueprintType.Tool, "E1"));
    }

    [Fact]
    public void The_shipped_catalog_has_every_item_the_game_looks_up()
    {
        // GetValues is sorted by value, so Skip(1) leaves out the lowest one, taken to be None,
        // which has no drawing. A section added to the enum without a catalog drawing fails here.
        foreach (var section in Enum.GetValues<SketchbookDrawingType>().Skip(1))
            Assert.Equal("Drawing", Catalog.GetCatalogDrawing(section)?.ItemClass);
        Assert.Equal(9, Catalog.GetPencils().Count);
        Assert.Equal(4, Catalog.GetToolBlueprints().Count);
        Assert.NotNull(Catalog.GetBlueprintCustomData(SketchbookDrawingType.Vrellkin));
        // Whatever play grants is bought for gems at 0; the market sells enhancements and bundles for gems, the hub seeds for ink.
        Assert.All(Catalog.catalog.Where(item => item.ItemClass is not ("Enhancement" or "Bundle") && !item.ItemId!.EndsWith("TreeSeed", StringComparison.Ordinal)),
            item => Assert.Equal(0u, item.VirtualCurrencyPrices!["GM"]));
        // EndsWith also matches the item called just TreeSeed, so that one is left out by name.
        Assert.All(Catalog.catalog.Where(item => item.ItemId!.EndsWith("TreeSeed", StringComparison.Ordinal) && item.ItemId != "TreeSeed"),
            item => Assert.False(item.VirtualCurrencyPrices!.ContainsKey("GM")));
        Assert.Equal(10u, Catalog.GetCatalogItem("InkPot", "InkPot")!.Bundle!.BundledVirtualCurrencies!["IK"]);
        Assert.NotNull(CatalogData.GetGuideCustomData(Catalog.GetCatalogItem("Guide", "TreeGuide")));
    }

    [Fact]
    public void A_catalog_drawing_record_shows_the_catalogs_image()
    {
        // The name comes from the catalog item and the type from the section passed in;
        // useCatalogData makes the record point to the catalog's image instead of a player's.
        Assert.True(Catalog.GetDrawingFromCatalogItem(SketchbookDrawingType.Tree, Catalog.GetCatalogItem("PremiumDrawing", "OakTreeDrawing"), out var oak));
        Assert.Equal(("Oak Tree", DrawingType.Tree, true), (oak.name, oak.type, oak.useCatalogData));
        Assert.Equal("catalog_data/oak_tree.png", oak.GetCDNPathAndFileName());

        // For None the method returns false but still hands out a record, so a caller must go by
        // the return value and not by a null check.
        Assert.False(Catalog.GetDrawingFromCatalogItem(SketchbookDrawingType.None, Catalog.catalog[0], out var none));
        Assert.Equal(DrawingType.None, none.type);
    }

    /// <summary>
    /// The presence of CDNFile decides: no custom data at all, or data with just a name, still
    /// counts as ready-made.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"name":"n"}""", true)]
    [InlineData("""{"CDNFile":"x"}""", false)]
    public void An_owned_item_is_a_ready_made_drawing_when_it_names_no_image_of_its_own(string? custom, bool catalogDrawing)
    {
        var item = new ItemInstance { CustomData = custom is null ? null : JsonConvert.DeserializeCustomData(custom) };

        Assert.Equal(catalogDrawing, CatalogData.IsCatalogDrawingItem(item));
        // A missing item is not a ready-made drawing, unlike an existing item whose custom data is
        // null.
        Assert.False(CatalogData.IsCatalogDrawingItem(null));
    }
}
