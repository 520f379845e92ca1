/*
 * Holds the game's JSON readers and writers to sample files: a fixture that is read and written
 * back must keep the same members in the same order. RoundTrip picks the reader by file name, and
 * Compact gives both texts the same spacing so that only content and order are compared. A round
 * trip could still pass with a value in the wrong property, so separate tests look at the fields
 * that were read. JsonConvert means the game's own class here, through the alias, while Newtonsoft
 * is used only to normalise text.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;
using Xunit;

public sealed class JsonConvertFixtureTests
{
    /// <summary>Each kind of local file: read by its reader, written back by the converter.</summary>
    public static TheoryData<string> Files =>
    [
        FileService.File_JSON_Inventory,
        FileService.File_JSON_CatalogItems,
        FileService.File_JSON_Friends,
        FileService.File_JSON_VirtualCurrencies,
        FileService.File_JSON_ProfileInfo,
        FileService.File_JSON_PlayerTitleData,
        FileService.File_JSON_PlayerTitleInternalData,
        FileService.File_JSON_TitleData,
        FileService.File_JSON_TitleInternalData,
        "8F3A2B1C0D.json",
    ];

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_local_file_kind_reads_and_writes_back_member_for_member_in_order(string file)
    {
        var fixture = File.ReadAllText(PlayerDataGame.FixturePath(file));

        var written = RoundTrip(file, fixture);

        // The comparison is between texts, so order counts: {"a":1,"b":2} and {"b":2,"a":1} would
        // not be equal.
        Assert.Equal(Compact(fixture), Compact(written));
    }

    [Fact]
    public void An_offline_custom_data_update_is_written_as_the_whole_item_its_type_and_the_new_pairs()
    {
        // These values are repeated in the custom data fixture, so a change to one needs the same
        // change in the other. The item's own custom data holds just the name; the two other pairs
        // arrive with the update.
        var item = new ItemInstance
        {
            CatalogVersion = "0.1", CustomData = new() { ["name"] = "Pointy" }, DisplayName = "Pickaxe drawing", ItemClass = "Drawing",
            ItemId = "PickaxeDrawing", ItemInstanceId = "8F3A2B1C0D", RemainingUses = 1, UnitCurrency = "GM",
        };
        var data = new Dictionary<string, string>
        {
            ["name"] = "Pointy", ["lastModified"] = "0001-01-01T00:00:00.000Z", ["CDNFile"] = "user_data/ABC/8F3A2B1C0D/Pointy.png",
        };

        var written = JsonConvert.SerializeObject(JsonConvert.CustomDataUpdate(item, CustomDataType.Drawing, data));

        Assert.Equal(Compact(File.ReadAllText(PlayerDataGame.FixturePath(FileService.File_JSON_CustomData))), Compact(written));
    }

    [Fact]
    public void The_inventory_fixture_reads_into_the_items_the_game_uses()
    {
        var items = JsonConvert.DeserializeInventory(File.ReadAllText(PlayerDataGame.FixturePath(FileService.File_JSON_Inventory)));

        Assert.Equal(["PickaxeDrawing", "FirePencil", "HeartCrystal"], items.Select(i => i.ItemId));
        Assert.Equal("user_data/ABC/8F3A2B1C0D/Pointy.png", items[0].CustomData!["CDNFile"]);
        Assert.Equal(1, items[0].RemainingUses);
        // The pencil has neither a use count nor custom data, and both come back as null, not as 0
        // or an empty map.
        Assert.Null(items[1].RemainingUses);
        Assert.Null(items[1].CustomData);
        Assert.Equal(new DateTime(2024, 2, 3, 4, 5, 0, DateTimeKind.Utc), items[0].PurchaseDate);
        Assert.Equal("LocalPurchase", items[2].Annotation);
    }

    [Fact]
    public void The_drawing_copy_fixture_reads_into_its_record()
    {
        var drawing = JsonConvert.DeserializeDrawingData(File.ReadAllText(PlayerDataGame.FixturePath("8F3A2B1C0D.json")));

        Assert.Equal(DrawingType.Pickaxe, drawing.type);
        Assert.Equal("Pointy", drawing.name);
        Assert.Equal(ZeltColor.LightRed, drawing.lastLineColor);
        Assert.Equal(0.6f, drawing.lastLineThickness, 3);
        // The 789 milliseconds have to survive the read, not just the whole seconds.
        Assert.Equal(new DateTime(2024, 2, 3, 4, 5, 6, 789, DateTimeKind.Utc), drawing.lastModified);
        Assert.Equal("user_data/ABC/8F3A2B1C0D/Pointy.png", drawing.pngFileName);
    }

    [Fact]
    public void Items_under_the_position_keys_five_and_two_load_in_document_order()
    {
        // The keys look like positions but do not sort the items: ordering by number would put
        // Second, under 2, before First, under 5.
        var items = JsonConvert.DeserializeInventory("""{"5":{"ItemId":"First"},"2":{"ItemId":"Second"}}""");

        Assert.Equal(["First", "Second"], items.Select(i => i.ItemId));
    }

    [Fact]
    public void A_map_of_texts_is_written_in_its_order_with_quotes_breaks_controls_and_nulls_escaped_and_reads_back()
    {
        var data = new Dictionary<string, string>
        {
            ["quote"] = "say \"hi\" \\ there", ["line\nbreak"] = "a\tb\u0001", ["Pincé"] = "ü", ["none"] = null!, ["empty"] = "",
        };

        var written = JsonConvert.SerializeCustomData(data);

        // In this raw literal a backslash is a real character of the JSON, so the break, the tab
        // and the control character are expected as escapes, while é and ü stay as they are.
        Assert.Equal("""{"quote":"say \"hi\" \\ there","line\nbreak":"a\tb\u0001","Pincé":"ü","none":null,"empty":""}""", written);
        // A null is written out but its pair does not come back, so it is filtered from the
        // expected side. The empty text does come back and stays in the comparison.
        Assert.Equal(data.Where(kv => kv.Value is not null), JsonConvert.DeserializeCustomData(written));
        Assert.Equal("{}", JsonConvert.SerializeCustomData(new Dictionary<string, string>()));
    }

    /// <summary>
    /// The last arm reads a drawing copy, whose file is named after an instance id and so has no
    /// constant. A new kind of file added to Files needs its own arm, or it would be read as a
    /// drawing. Player title data is read into records, so their plain values are taken out before
    /// writing.
    /// </summary>
    private static string RoundTrip(string file, string text) => file switch
    {
        FileService.File_JSON_Inventory => JsonConvert.SerializeObject(JsonConvert.DeserializeInventory(text)),
        FileService.File_JSON_CatalogItems => JsonConvert.SerializeObject(JsonConvert.DeserializeCatalogItems(text)),
        FileService.File_JSON_Friends => JsonConvert.SerializeObject(JsonConvert.DeserializeFriends(text)),
        FileService.File_JSON_VirtualCurrencies => JsonConvert.SerializeObject(JsonConvert.DeserializeVirtualCurrencies(text)),
        FileService.File_JSON_ProfileInfo => JsonConvert.SerializeObject(JsonConvert.DeserializeCustomData(text)),
        FileService.File_JSON_PlayerTitleData or FileService.File_JSON_PlayerTitleInternalData =>
            JsonConvert.SerializeObject(JsonConvert.DeserializePlayerTitleData(text).ToDictionary(kv => kv.Key, kv => kv.Value.Value!)),
        FileService.File_JSON_TitleData => JsonConvert.SerializeObject(JsonConvert.DeserializeTitleData(text)),
        FileService.File_JSON_TitleInternalData => JsonConvert.SerializeObject(JsonConvert.DeserializeTitleInternalData(text)),
        _ => JsonConvert.SerializeObject(JsonConvert.DeserializeDrawingData(text)),
    };

    private static string Compact(string json)
    {
        // Left to its default, Newtonsoft turns date-like texts into dates and writes them in its
        // own form, for example dropping the .000 of a time stamp. That would hide a difference
        // between the fixture and the written text.
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return JToken.ReadFrom(reader).ToString(Formatting.None);
    }
}
