/*
 * Checks how EnhancementData turns a catalog item into the name, price, kinds, colour and picture
 * that an enhancement page needs. Most tests build a small item with Item and vary one part of it,
 * usually the JSON in its custom data, while one test reads a real item from the shipped catalog.
 * The game and the shipped texts are loaded before each test, because names and descriptions are
 * looked up there before the catalog's own words are used.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.PlayerData;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>An enhancement as the catalog describes it, for the page of a blueprint type.</summary>
public sealed class EnhancementDataTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    /// <summary>
    /// The assertion stops a test at once if the shipped texts did not load; otherwise the name
    /// checks would fail for a misleading reason.
    /// </summary>
    public EnhancementDataTests()
    {
        _game.Start();
        Assert.True(LocalizationSheet.ImportShipped());
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With gems null the item has no price table at all, so the 300 IK disappears too. Otherwise
    /// both currencies are listed, and only GM should become the cost.
    /// </summary>
    private static CatalogItem Item(string id, string customData, string itemClass = "Enhancement", uint? gems = 12) => new()
    {
        ItemId = id, ItemClass = itemClass, DisplayName = id + " shown", Description = "catalog words", CustomData = customData,
        VirtualCurrencyPrices = gems is { } price ? new Dictionary<string, uint> { ["GM"] = price, ["IK"] = 300 } : null,
    };

    /// <summary>
    /// Both the ID and the item class must fit; the first two rows break one of them each. A
    /// refused item still gives an object, but one with no catalog item, no kinds and an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData("SparkEnhancement", "Blueprint", false)]
    [InlineData("Spark", "Enhancement", false)]
    [InlineData("SparkEnhancement", "Enhancement", true)]
    public void Only_an_enhancement_item_whose_id_says_so_makes_an_enhancement(string id, string itemClass, bool accepted)
    {
        var enhancement = new EnhancementData(BlueprintType.Tool, Item(id, """{"SketchbookDrawingType":["Sword"]}""", itemClass));

        Assert.Equal(accepted, EnhancementData.VerifyData(BlueprintType.Tool, Item(id, "", itemClass)));
        Assert.Equal(accepted, enhancement.catalogItem is not null);
        Assert.Equal(accepted ? 1 : 0, enhancement.types.Count);
        Assert.Equal(accepted ? id + " shown" : "", enhancement.name);
    }

    /// <summary>
    /// For Tool, the list Sword, Tree, Sword, Axe loses Tree, which is no tool, and the second
    /// Sword. None lets kinds of different types through, drops the unknown "Nonsense" and puts
    /// Vrellkin before Tree although it was listed after it.
    /// </summary>
    public static TheoryData<BlueprintType, string, SketchbookDrawingType[]> Kinds => new()
    {
        { BlueprintType.Tool, """["Sword","Tree","Sword","Axe"]""", [SketchbookDrawingType.Sword, SketchbookDrawingType.Axe] },
        { BlueprintType.Decoration, """["Sword","Tree"]""", [SketchbookDrawingType.Tree] },
        { BlueprintType.None, """["Tree","Nonsense","Vrellkin"]""", [SketchbookDrawingType.Vrellkin, SketchbookDrawingType.Tree] },
        { BlueprintType.Tool, "[]", [] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kinds_listed_are_kept_once_each_in_the_order_of_the_blueprint_types_kinds(BlueprintType type, string listed, SketchbookDrawingType[] expected)
    {
        var enhancement = new EnhancementData(type, Item("SparkEnhancement", "{\"SketchbookDrawingType\":" + listed + "}"));

        Assert.Equal(expected, enhancement.types);
    }

    /// <summary>
    /// An empty name and an unknown one both fall back to white instead of failing.
    /// </summary>
    [Theory]
    [InlineData("\"IceLine\"", "IceLine")]
    [InlineData("\"\"", null)]
    [InlineData("\"NoSuchColour\"", null)]
    public void The_colour_is_the_named_one_and_white_for_none(string colour, string? named)
    {
        var enhancement = new EnhancementData(BlueprintType.Tool, Item("SparkEnhancement", "{\"Color\":" + colour + "}"));

        Assert.Equal(named is null ? Color.White : ZeltColors.GetColor(named), enhancement.color);
    }

    [Fact]
    public void A_shipped_enhancement_has_its_texts_its_gem_price_its_attributes_and_its_picture()
    {
        // The Sharpen-free list of kinds below holds all three tools in the type's own order, and
        // the cost of 10 is the gem price.
        var fire = new EnhancementData(BlueprintType.Tool, CatalogDataTestsCatalog("FireEnhancement"));

        Assert.Equal(("Fire", "Sets the things you hit alight."), (fire.name, fire.description));
        Assert.Equal(10, fire.defaultCost);
        Assert.Equal([SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword, SketchbookDrawingType.Axe], fire.types);
        Assert.True(fire.attributes.ContainsKey(DrawingAttributes.AttributeType.Fire));
        Assert.NotNull(fire.sprite);
        Assert.Same(fire.sprite, fire.GetSpriteFromResources());
    }

    [Fact]
    public void Without_its_own_texts_or_a_gem_price_an_enhancement_takes_the_catalog_s_words_and_costs_nothing()
    {
        // No shipped text exists for this made-up ID, so the catalog's words have to show through.
        // Empty custom data gives no kinds, and there is no picture to find.
        var spark = new EnhancementData(BlueprintType.Tool, Item("SparkEnhancement", "{}", gems: null));

        Assert.Equal(("SparkEnhancement shown", "catalog words", 0), (spark.name, spark.description, spark.defaultCost));
        Assert.Empty(spark.types);
        Assert.Null(spark.sprite);
    }

    /// <summary>
    /// Single throws if the catalog lacks the ID or lists it twice.
    /// </summary>
    private static CatalogItem CatalogDataTestsCatalog(string id) => CatalogData.instance.catalog.Single(i => i.ItemId == id);
}
