/*
 * Pins down what the JSON readers do with input that is incomplete, of the wrong kind or not JSON.
 * A bad value either falls back to a default, is left out, or stops the read with a
 * JsonFormatException, and which of these applies depends on the reader and the member. The texts
 * stand inline, so each test shows its whole input and starts no game. Tests that look alike often
 * mark the border between two outcomes, such as a missing colour against an unknown one.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Xunit;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

public sealed class JsonConvertReaderTests
{
    /// <summary>
    /// Upper end of the range for a fallback time stamp. The stamp is held to a range starting at
    /// the Unix epoch, not to one exact value.
    /// </summary>
    private static readonly DateTime January1970End = new(1970, 1, 26, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The one text is tried against three enumerations separately, so "Sword" sets both the
    /// drawing and the tool type. Only the exact name counts: another case, a leading space, a
    /// number or a comma list gives None, although Enum.Parse would accept the last three when
    /// given as text.
    /// </summary>
    [Theory]
    [InlineData("\"Sword\"", DrawingType.Sword, ToolType.Sword, PlayerActionAttribute.None)]
    [InlineData("\"sword\"", DrawingType.None, ToolType.None, PlayerActionAttribute.None)]
    [InlineData("\"Level\"", DrawingType.None, ToolType.None, PlayerActionAttribute.Level)]
    [InlineData("7", DrawingType.None, ToolType.None, PlayerActionAttribute.None)]
    [InlineData("\"7\"", DrawingType.None, ToolType.None, PlayerActionAttribute.None)]
    [InlineData("\" Sword\"", DrawingType.None, ToolType.None, PlayerActionAttribute.None)]
    [InlineData("\"Sword, Leaf\"", DrawingType.None, ToolType.None, PlayerActionAttribute.None)]
    public void A_quest_attribute_is_read_as_every_enumeration_it_names_exactly(string attribute, DrawingType drawing, ToolType tool, PlayerActionAttribute action)
    {
        // The attribute is inserted together with its own quotes, so the cases can tell the number
        // 7 from the text "7".
        var quest = JsonConvert.DeserializeNPCQuest($$"""{"Quest":[{"QuestID":"Q","QuestAttribute":{{attribute}}}]}""").Single();

        Assert.Equal((drawing, tool, action), (quest.interaction_DrawingType, quest.interaction_ToolType, quest.ActionAttribute));
    }

    [Fact]
    public void Quest_members_of_the_wrong_kind_fall_back_to_their_defaults()
    {
        // Wrong members cost only themselves. Nobody is no NPC and gives None, 2.0 is not taken as
        // a whole number and gives 0, and the Spanish name is dropped because it is not a text.
        var quest = JsonConvert.DeserializeNPCQuest("""
            {"Quest":[{"QuestID":"Q9","NPC":"Nobody","Priority":2.0,"QuestType":"Kill","QuestName":{"en":"Nine","es":3},
                       "QuestDetails":[{"Target":"Rock","Quantity":"ten"},null,5],"Reward":"none"}]}
            """).Single();

        Assert.True(quest.setup);
        Assert.Equal("Q9", quest.ID);
        Assert.Equal(NPCType.None, quest.npcType);
        Assert.Equal(0, quest.Priority);
        Assert.Equal(PlayerActionType.Kill, quest.ActionType);
        Assert.Equal(new Dictionary<string, string> { ["en"] = "Nine" }, quest.Name);
        // Three entries give two conditions. The first keeps its target with quantity 0 in place
        // of "ten", and of the null and the 5 just one leaves a blank condition.
        Assert.Equal(2, quest.Condition.Count);
        Assert.Equal(("Rock", 0), (quest.Condition[0].Target, quest.Condition[0].Quantity));
        Assert.Null(quest.Condition[1].Target);
        Assert.Empty(quest.Reward);
    }

    [Fact]
    public void With_several_lists_in_a_document_the_last_one_is_read()
    {
        // The list is found by being a list, not by the name of its member. The later one replaces
        // the earlier, so A1 is not merged in.
        var achievements = JsonConvert.DeserializeAchievements("""{"a":[{"ID":"A1"}],"b":[{"ID":"B1"},{"ID":"B2"}]}""");

        Assert.Equal(["B1", "B2"], achievements.Select(a => a.ID));
    }

    [Fact]
    public void A_drop_without_a_rate_has_rate_zero_and_a_rate_that_is_not_a_number_fails_the_read()
    {
        var drops = JsonConvert.DeserializeDropsData("""{"DropData":[{"ObjectId":"Chest","Drops":[{"ItemId":"InkPot","Amount":3}]}]}""");
        Assert.Equal(0f, drops.Single().Drops.Single().DropRate);
        // A number written as text is accepted, and the list is found under the name d as well as
        // under DropData.
        Assert.Equal(0.25f, JsonConvert.DeserializeDropsData("""{"d":[{"Drops":[{"DropRate":"0.25"}]}]}""").Single().Drops.Single().DropRate);

        Assert.Throws<JsonFormatException>(() => JsonConvert.DeserializeDropsData("""{"d":[{"Drops":[{"DropRate":"often"}]}]}"""));
    }

    [Fact]
    public void A_drop_table_without_its_drops_fails_the_read_naming_the_table()
    {
        // An empty list of drops is valid, as the first table shows, but a missing one is not. The
        // message carries the ObjectId, so the faulty table can be found in the data.
        var error = Assert.Throws<JsonFormatException>(() =>
            JsonConvert.DeserializeDropsData("""{"DropData":[{"ObjectId":"Chest","Drops":[]},{"ObjectId":"BullyGoat","LevelName":"All"}]}"""));
        Assert.Contains("BullyGoat", error.Message);
        Assert.Empty(JsonConvert.DeserializeDropsData("""{"DropData":[{"ObjectId":"Chest","Drops":[]}]}""").Single().Drops);
    }

    /// <summary>
    /// The second case has no rows at all, so it is the name of the member that fails the read, not
    /// its content.
    /// </summary>
    [Theory]
    [InlineData("""{"OakTree":[{"level":1}]}""")]
    [InlineData("""{"HeartTree":[],"Fishman":[]}""")]
    public void A_tree_table_naming_something_that_is_no_tree_fails_the_read(string json) =>
        Assert.Throws<JsonFormatException>(() => JsonConvert.DeserializeTreeData(json));

    [Fact]
    public void Tree_rows_take_their_type_from_their_member()
    {
        // The row itself has no type member, so InkTree can only come from the key it is listed
        // under.
        var trees = JsonConvert.DeserializeTreeData("""{"InkTree":[{"level":2,"cooldown":60,"production":5}]}""");

        var row = trees["InkTree"].Single();
        Assert.Equal((TreeType.InkTree, 2, 60, 5, true), (row.type, row.level, row.cooldown, row.production, row.setup));
    }

    /// <summary>
    /// One unknown name fails the whole document instead of being dropped, unlike an unknown NPC
    /// inside a quest, which becomes None.
    /// </summary>
    [Fact]
    public void An_npc_dialog_naming_someone_who_is_no_npc_fails_the_read() =>
        Assert.Throws<JsonFormatException>(() => JsonConvert.DeserializeNPCDialog("""{"Fishman":{"en":"Hi"},"Ghost":{"en":"Boo"}}"""));

    /// <summary>
    /// The third case is valid JSON but a list at the top, and it is treated like broken text. The
    /// readers called here return something empty instead of throwing or giving null; for a drawing
    /// that is a record of type None.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Quest\":")]
    public void A_document_that_is_not_a_json_object_reads_as_empty(string json)
    {
        Assert.Empty(JsonConvert.DeserializeNPCQuest(json));
        Assert.Empty(JsonConvert.DeserializeTreeData(json));
        Assert.Empty(JsonConvert.DeserializeInventory(json));
        Assert.Empty(JsonConvert.DeserializeCustomData(json));
        Assert.Equal(DrawingType.None, JsonConvert.DeserializeDrawingData(json).type);
    }

    /// <summary>
    /// A thickness of 5.0 is cut to 1, while an unreadable or missing one becomes 0.2. None of the
    /// cases names a colour, so all three expect the default gray.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"A","lastThickness":"5.0"}""", 1f, DrawingType.None)]
    [InlineData("""{"name":"A","lastThickness":"thick","type":"Friend"}""", 0.2f, DrawingType.Friend)]
    [InlineData("""{"name":"A","type":"Spaceship"}""", 0.2f, DrawingType.None)]
    public void A_drawing_copy_clamps_its_thickness_and_keeps_an_unknown_type_as_none(string json, float thickness, DrawingType type)
    {
        var drawing = JsonConvert.DeserializeDrawingData(json);

        Assert.Equal(thickness, drawing.lastLineThickness, 3);
        Assert.Equal(type, drawing.type);
        Assert.Equal(ZeltColor.VrellkinGray, drawing.lastLineColor);
    }

    /// <summary>
    /// A missing colour falls back to gray, but a colour name that is not known throws. This is
    /// stricter than the type, where an unknown name becomes None.
    /// </summary>
    [Fact]
    public void A_drawing_copy_whose_colour_is_no_colour_fails_to_read() =>
        Assert.Throws<JsonFormatException>(() => JsonConvert.DeserializeDrawingData("""{"name":"A","lastColor":"Mauve"}"""));

    /// <summary>
    /// A missing stamp, one in year 1 and an unreadable text all end up in the fallback range.
    /// /Date(0)/ is the epoch itself, which is the lower end of that range.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"A"}""")]
    [InlineData("""{"name":"A","lastModified":"0001-01-01T00:00:00.000Z"}""")]
    [InlineData("""{"name":"A","lastModified":"/Date(0)/"}""")]
    [InlineData("""{"name":"A","lastModified":"yesterday"}""")]
    public void A_drawing_copy_without_a_readable_time_stamp_gets_one_in_january_1970(string json)
    {
        var modified = JsonConvert.DeserializeDrawingData(json).lastModified;

        Assert.InRange(modified, DateTime.UnixEpoch, January1970End);
    }

    /// <summary>
    /// The number already counts from the epoch in UTC, so the +0100 must not shift the result by
    /// an hour.
    /// </summary>
    [Fact]
    public void A_dotnet_style_date_is_read_as_milliseconds_after_1970() =>
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(1700000000000),
            JsonConvert.DeserializeDrawingData("""{"lastModified":"/Date(1700000000000+0100)/"}""").lastModified);

    [Fact]
    public void A_catalog_custom_data_holds_the_drawing_copy_of_its_section_under_the_lower_case_name()
    {
        // The copy is looked up under skyobject, the section name in lower case. Its own type says
        // Object, yet the record belongs to SkyObject, so the section is not taken from the copy.
        var drawing = JsonConvert.DeserializeCatalogCustomDataDrawings("SkyObject",
            """{"SketchbookDrawingType":"SkyObject","CDNFile":"catalog_data/c.png","skyobject":{"type":"Object","name":"Cloud"}}""");

        Assert.Equal("Cloud", drawing.name);
        Assert.Equal(SketchbookDrawingType.SkyObject, drawing.sketchbookDrawingType);
    }

    [Fact]
    public void Custom_data_keeps_texts_and_writes_other_values_as_their_json_text()
    {
        var data = JsonConvert.DeserializeCustomData("""{"a":"x","b":3,"c":{"d":true},"e":null}""");

        // The number becomes "3" and the object its compact JSON text, while the null leaves no
        // pair at all.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "x", ["b"] = "3", ["c"] = """{"d":true}""" }, data);
    }

    [Fact]
    public void The_store_file_is_read_plain_or_wrapped_under_its_master_key()
    {
        // The values may lie at the top or one level down under playerTitleData; both forms must
        // give the same entries.
        var plain = JsonConvert.DeserializePlayerTitleData("""{"musicVolume":"0.5"}""");
        var wrapped = JsonConvert.DeserializePlayerTitleData("""{"playerTitleData":{"musicVolume":"0.5"}}""");

        Assert.Equal("0.5", plain["musicVolume"].Value);
        Assert.Equal("0.5", wrapped["musicVolume"].Value);
    }
}
