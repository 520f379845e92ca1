/*
 * Checks how inventory items turn into sketchbook drawings, by sending hand-made items through the
 * load sequence or the purchase path and reading the sketchbook sections back. Item builds an
 * item, Load runs it through an InventoryLoader, and Section lists what one section then holds.
 * xUnit creates the class anew for each test, so each test has its own started PlayerDataGame,
 * while the catalog is reached through the shared CatalogData.instance. A local file that an item
 * depends on has to be placed before Load runs.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Xunit;

public sealed class InventoryDrawingsTests : IDisposable
{
    private readonly PlayerDataGame _game = new();
    private readonly PlayerData _player;

    public InventoryDrawingsTests() => _player = _game.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// InventoryLoader replaces just the step that supplies the inventory, so the items pass
    /// through the load steps of PlayerDataLoader itself.
    /// </summary>
    private void Load(params ItemInstance[] items) => new InventoryLoader(_player, items.ToList()).LoadPlayerData();

    private List<DrawingData> Section(SketchbookDrawingType section) =>
        Enumerable.Range(0, _player.HowManySketchbookDrawings(section)).Select(i => _player.GetDrawingData(section, (short)i)).ToList();

    private static ItemInstance Item(string itemId, string instanceId, Dictionary<string, string>? custom = null, string itemClass = "Drawing") =>
        new() { ItemId = itemId, ItemClass = itemClass, ItemInstanceId = instanceId, CustomData = custom };

    [Fact]
    public void A_drawing_item_naming_its_image_becomes_a_record_with_that_image_path_and_its_custom_data()
    {
        Load(Item("SwordDrawing", "S1", new()
        {
            ["name"] = "Slicer", ["CDNFile"] = "user_data//S1/Slicer.png", ["lastModified"] = "2024-01-02T03:04:05.000Z",
            ["lastColor"] = "Purple", ["lastThickness"] = "0.8", ["Enhancement"] = "E1",
        }));

        var drawing = Assert.Single(Section(SketchbookDrawingType.Sword));
        Assert.Equal(("Slicer", "user_data//S1/Slicer.png", "S1"), (drawing.name, drawing.pngFileName, drawing.instanceReference!.ItemInstanceId));
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), drawing.lastModified);
        Assert.Equal(0.8f, drawing.lastLineThickness, 3);
        // No tool item was loaded, so the sword counts as owned because of its drawing alone.
        Assert.Equal(LoadoutState.Has, _player.HasTool(ToolType.Sword));
    }

    [Fact]
    public void A_drawing_item_with_a_name_but_no_image_is_ignored()
    {
        Load(Item("SwordDrawing", "S1", new() { ["name"] = "Slicer" }));

        Assert.Empty(Section(SketchbookDrawingType.Sword));
    }

    [Fact]
    public void A_drawing_item_without_custom_data_comes_from_its_local_copy_or_is_skipped()
    {
        // The placed file is named after the item's instance id, which is how the first item finds
        // its copy. NO-COPY has no such file and is skipped without stopping the load.
        _game.Place("8F3A2B1C0D.json");

        Load(Item("PickaxeDrawing", "8F3A2B1C0D"), Item("PickaxeDrawing", "NO-COPY"));

        var drawing = Assert.Single(Section(SketchbookDrawingType.Pickaxe));
        Assert.Equal(("Pointy", "8F3A2B1C0D"), (drawing.name, drawing.instanceReference!.ItemInstanceId));
    }

    [Fact]
    public void A_drawing_item_whose_image_cannot_be_found_is_read_from_the_drawing_copy_in_its_custom_data()
    {
        // The image named here is never placed. The copy sits under the section's name in lower
        // case, and its name differs from the item's own, so the assertion shows which of the two
        // was used.
        Load(Item("TreeDrawing", "T1", new()
        {
            ["name"] = "Oak", ["CDNFile"] = "user_data//T1/Oak.png", ["lastModified"] = "0001-01-01T00:00:00.000Z",
            ["tree"] = """{"type":"Tree","name":"Copied Oak","lastColor":"Green","lastThickness":"0.4"}""",
        }));

        Assert.Equal("Copied Oak", Assert.Single(Section(SketchbookDrawingType.Tree)).name);
    }

    [Fact]
    public void Sections_are_matched_by_the_exact_end_of_the_item_id()
    {
        Dictionary<string, string> Uploaded(string name) =>
            new() { ["name"] = name, ["CDNFile"] = $"user_data//x/{name}.png", ["lastModified"] = "2024-01-02T03:04:05.000Z" };

        // SkyObjectDrawing also ends in ObjectDrawing, so this one item is expected in two
        // sections. PickaxeDrawing ends in axeDrawing with a small a, so it must not land in Axe.
        Load(Item("SkyObjectDrawing", "SKY", Uploaded("Moon")), Item("PickaxeDrawing", "PICK", Uploaded("Pick")));

        Assert.Single(Section(SketchbookDrawingType.SkyObject));
        Assert.Single(Section(SketchbookDrawingType.Object));
        Assert.Empty(Section(SketchbookDrawingType.Axe));
    }

    [Fact]
    public void Catalog_drawings_the_player_owns_join_the_sketchbook_each_time_the_catalog_arrives()
    {
        var processed = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(CatalogData.instance.catalogDataDrawingsProcessed, v => processed += v ? 1 : 0);

        Load(Item("OakTreeDrawing", "PREM1", itemClass: "PremiumDrawing"));
        var oak = Assert.Single(Section(SketchbookDrawingType.Tree));
        Assert.True(oak.useCatalogData);
        Assert.Equal("OakTreeDrawing", oak.catalogReference!.ItemId);

        // Handing in the same catalog again runs the processing a second time; the owned oak must
        // still be there once, not twice.
        CatalogData.instance.ProcessCatalogItems(new GetCatalogItemsResult { Catalog = CatalogData.instance.catalog });
        Assert.Single(Section(SketchbookDrawingType.Tree));
        Assert.True(processed >= 2);
    }

    [Fact]
    public void Of_two_bought_premium_drawings_of_one_section_only_the_first_with_a_catalog_item_is_added()
    {
        // P0 has no catalog item and is passed over, P1 takes the Tree section, and P2 comes too
        // late for it. No loader runs here, so the purchase path does this by itself.
        _player.AddPurchasedItemsToInventory(
        [
            Item("UnknownTreeDrawing", "P0", itemClass: "PremiumDrawing"),
            Item("OakTreeDrawing", "P1", itemClass: "PremiumDrawing"),
            Item("OakTreeDrawing", "P2", itemClass: "PremiumDrawing"),
        ]);

        Assert.Equal("P1", Assert.Single(Section(SketchbookDrawingType.Tree)).instanceReference!.ItemInstanceId);
    }
}
