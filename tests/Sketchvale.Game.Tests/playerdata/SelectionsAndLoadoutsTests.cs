/*
 * Checks the sketchbook and loadout side of PlayerData: drawings in their sections, the selection
 * in each section, owned pencils and tools, unique names, purchases and colours. Each case runs on
 * a fresh game made by the constructor. Drawing builds a drawing in memory, and
 * AddSketchbookDrawing or AddPickaxes puts it into its section. A selection is stored as the text
 * of an index into the sorted section, so several tests compare the accessor's answer with the raw
 * value in PlayerTitleData.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Xunit;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

public sealed class SelectionsAndLoadoutsTests : IDisposable
{
    private readonly PlayerDataGame _game = new();
    private readonly PlayerData _player;

    public SelectionsAndLoadoutsTests() => _player = _game.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Without an itemId the drawing has no inventory item behind it. With one, the item's ItemId
    /// is the section's name followed by Drawing.
    /// </summary>
    private static DrawingData Drawing(DrawingType type, string name, string? itemId = null) =>
        new("", type, DateTime.UtcNow, name, ZeltColor.Blue, 0.5f, null,
            itemId is null ? null : new ItemInstance { ItemInstanceId = itemId, ItemClass = "Drawing", ItemId = Constants.GetSketchbookDrawingType(type) + "Drawing" },
            "", "", null, false);

    /// <summary>
    /// The names Pick0, Pick1 and so on sort in the order they are made, so an array index here
    /// equals the index in the section. That holds up to ten drawings, as Pick10 would sort before
    /// Pick2. ToArray makes the additions happen at once instead of when the sequence is read.
    /// </summary>
    private DrawingData[] AddPickaxes(int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var drawing = Drawing(DrawingType.Pickaxe, "Pick" + i, "P" + i);
            Assert.True(_player.AddSketchbookDrawing(drawing, false, false, false));
            return drawing;
        }).ToArray();

    [Fact]
    public void Drawings_are_kept_sorted_in_their_section_and_an_equal_one_is_refused()
    {
        _player.AddSketchbookDrawing(Drawing(DrawingType.Tree, "Oak"), false, false, false);
        _player.AddSketchbookDrawing(Drawing(DrawingType.Tree, "Birch"), false, false, false);

        // This Oak is a new object with its own creation time, so the refusal rests neither on the
        // reference nor on that time.
        Assert.False(_player.AddSketchbookDrawing(Drawing(DrawingType.Tree, "Oak"), false, false, false));
        Assert.Equal(["Birch", "Oak"], _player.GetDrawingNames(DrawingType.Tree));
        Assert.Equal(2, _player.HowManySketchbookDrawings(SketchbookDrawingType.Tree));
    }

    [Fact]
    public void A_selection_is_stored_per_section_and_read_back_in_the_next_run()
    {
        var pickaxes = AddPickaxes(3);

        Assert.True(_player.SelectDrawing(pickaxes[2]));
        Assert.True(_player.CheckDrawingSelected(pickaxes[2]));
        // The selection must be written out before the restart, or the next run would have nothing
        // to load.
        PlayerTitleData.instance.FlushPendingSave();

        _game.Restart();
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("selectedPickaxe", out var stored));
        Assert.Equal("2", stored);
    }

    /// <summary>
    /// Removing the selected last drawing steps back to the one before it (2 to 1). Removing a
    /// later drawing changes nothing. Removing an earlier one lowers the index (2 to 1), so that
    /// the same drawing stays selected. Removing the only drawing leaves 0 and not a negative
    /// index.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 1)]
    [InlineData(3, 0, 2, 0)]
    [InlineData(3, 2, 0, 1)]
    [InlineData(1, 0, 0, 0)]
    public void Removing_a_drawing_moves_the_selection_onto_one_that_remains(int count, int selected, int removed, int after)
    {
        var pickaxes = AddPickaxes(count);
        _player.SelectDrawing(pickaxes[selected]);

        _player.RemoveSketchbookDrawing(pickaxes[removed]);

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("selectedPickaxe", out var stored));
        Assert.Equal(after.ToString(), stored);
        // Looks through the slots that remain; with a count of 1 there are none, and the check has
        // nothing to compare.
        Assert.DoesNotContain(pickaxes[removed], Enumerable.Range(0, count - 1).Select(i => _player.GetDrawingData(SketchbookDrawingType.Pickaxe, (short)i)));
    }

    [Fact]
    public void A_selection_beyond_the_drawings_reads_as_the_last_and_is_corrected_to_the_first()
    {
        var pickaxes = AddPickaxes(2);
        // An index of 7 with two drawings, written past the accessors; SetupSelected then runs
        // before the selection is read.
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { ["selectedPickaxe"] = "7" });
        _player.SetupSelected();

        Assert.True(_player.GetSelectedData(SketchbookDrawingType.Pickaxe, out var selected));
        // Reading limits 7 to the last valid index, 1. Correcting is a different rule: it stores
        // 0, the first, and not the index that reading had arrived at.
        Assert.Same(pickaxes[1], selected);

        _player.CorrectSelected(SketchbookDrawingType.Pickaxe);
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("selectedPickaxe", out var stored));
        Assert.Equal("0", stored);
    }

    [Fact]
    public void Without_drawings_there_is_no_selection_except_the_built_in_portal_key()
    {
        // A failed read still hands out a drawing, of type None, so callers can look at its type
        // without a null check.
        Assert.False(_player.GetSelectedData(SketchbookDrawingType.Sword, out var none));
        Assert.Equal(DrawingType.None, none.type);

        // No portal key was added: this section answers with a drawing from the game's resources.
        Assert.True(_player.GetSelectedData(SketchbookDrawingType.Portal_Key, out var key));
        Assert.True(key.fromResource);
        Assert.Equal("portal_key", key.pngFileName);
        Assert.Equal(SketchbookDrawingType.Portal_Key, key.sketchbookDrawingType);
    }

    [Fact]
    public void Selecting_a_hero_drawing_announces_it_and_names_the_player()
    {
        var hero = Drawing(DrawingType.Vrellkin, "Blotto");
        _player.AddSketchbookDrawing(hero, false, false, false);
        var announced = 0;
        // Only true values are counted, so a false that arrives on subscribing does not disturb
        // the count.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(_player.playerDataNewVrellkinSelected, v => announced += v ? 1 : 0);

        Assert.True(_player.SelectDrawing(hero));

        Assert.Equal(1, announced);
        Assert.Equal("Blotto", PlayerData.GetPlayerName());
    }

    [Fact]
    public void A_pencil_moves_from_owned_to_loadout_to_equipped_and_is_announced_every_time()
    {
        var announced = new List<PencilType>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(_player.pencilUpdated, announced.Add);

        // With a second argument HasPencil sets the state, despite its name; with one argument it
        // only reads it.
        _player.HasPencil(PencilType.Fire, LoadoutState.Has);
        _player.HasPencil(PencilType.Fire, LoadoutState.InLoadout);
        Assert.False(_player.HasAnyLoadout() && _player.HasPencil(PencilType.Fire) != LoadoutState.InLoadout);
        _player.HasPencil(PencilType.Fire, LoadoutState.Equipped);
        _player.HasPencil(PencilType.Leaf, LoadoutState.None);

        Assert.Equal(LoadoutState.Equipped, _player.HasPencil(PencilType.Fire));
        // Leaf was set to None, which does not count as a pencil held.
        Assert.Equal(1, _player.PencilCount);
        Assert.True(_player.HasAnyLoadout());
        // A None before each Fire makes three writes for the same pencil show up as three changes.
        // Setting Leaf to None announces nothing.
        Assert.Equal([PencilType.None, PencilType.Fire, PencilType.None, PencilType.Fire, PencilType.None, PencilType.Fire], announced);
    }

    [Fact]
    public void A_tool_is_owned_exactly_while_its_section_holds_a_drawing()
    {
        // Without a pickaxe drawing the request to equip has no effect, and it is not remembered:
        // once a drawing is added below, the state is Has and not Equipped.
        _player.HasTool(ToolType.Pickaxe, LoadoutState.Equipped);
        Assert.Equal(LoadoutState.None, _player.HasTool(ToolType.Pickaxe));

        _player.AddSketchbookDrawing(Drawing(DrawingType.Pickaxe, "Pick"), false, false, false);
        Assert.Equal(LoadoutState.Has, _player.HasTool(ToolType.Pickaxe));
        Assert.Equal(ToolType.Pickaxe, _player.toolUpdated.Value);
        Assert.Equal(1, _player.ToolCount);

        // True as the second argument puts the tool into the loadout along with adding the
        // drawing; the pickaxe above, added with false, was merely owned.
        _player.AddSketchbookDrawing(Drawing(DrawingType.Sword, "Blade"), true, false, false);
        Assert.Equal(LoadoutState.InLoadout, _player.HasTool(ToolType.Sword));
    }

    [Fact]
    public void Bought_pencils_go_into_the_loadout_and_the_inventory_decides_which_are_owned()
    {
        _player.AddPurchasedItemsToInventory([new ItemInstance { ItemId = "IcePencil", ItemClass = "Pencil", ItemInstanceId = "I1" }]);
        Assert.Equal(LoadoutState.InLoadout, _player.HasPencil(PencilType.Ice));

        // Loading an inventory settles ownership anew: Fire comes from the fixture file, and Ice,
        // bought a moment ago but not in that file, is lost.
        new InventoryLoader(_player, JsonConvert.DeserializeInventory(File.ReadAllText(PlayerDataGame.FixturePath(FileService.File_JSON_Inventory))))
            .LoadPlayerData();

        Assert.Equal(LoadoutState.Has, _player.HasPencil(PencilType.Fire));
        Assert.Equal(LoadoutState.None, _player.HasPencil(PencilType.Ice));
    }

    [Fact]
    public void The_current_tool_is_read_once_and_cached_until_it_is_set()
    {
        // This read caches 0, so the raw write of 2 below is not seen.
        Assert.Equal(0, _player.CurrentTool);
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { ["currentTool"] = "2" });
        Assert.Equal(0, _player.CurrentTool);

        _player.SetCurrentTool(ToolType.Wrench);
        Assert.Equal((int)ToolType.Wrench, _player.CurrentTool);
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("currentTool", out var stored));
        // The tool is stored as its enum number, 4 for the wrench, so reordering ToolType would
        // change what saved games mean.
        Assert.Equal("4", stored);
    }

    [Fact]
    public void Hero_and_friend_drawings_are_the_hero_blueprint_and_decorations_are_listed_together()
    {
        _player.AddSketchbookDrawing(Drawing(DrawingType.Friend, "Pal"), false, false, false);
        _player.AddSketchbookDrawing(Drawing(DrawingType.Vrellkin, "Me"), false, false, false);
        _player.AddSketchbookDrawing(Drawing(DrawingType.Building, "Barn"), false, false, false);
        _player.AddSketchbookDrawing(Drawing(DrawingType.Tree, "Oak"), false, false, false);

        Assert.Equal(["Me", "Pal"], _player.GetSketchbookDrawings(BlueprintType.Vrellkin).Select(d => d.name));
        // Barn was added first and sorts first by name, yet Oak leads: the sections are joined one
        // after another, trees before buildings, and not sorted as a whole.
        Assert.Equal(["Oak", "Barn"], _player.GetSketchbookDrawings(BlueprintType.Decoration).Select(d => d.name));
    }

    /// <summary>
    /// Spaces are dropped first. Only the last digit is the counter, so Tree19 keeps its 1 and
    /// turns 9 into 10, giving Tree110. The counter rises until the name is free, as Tree becomes
    /// Tree2 when Tree1 is taken. At fifteen characters letters give way to digits: ABCDEFGHIJKLMN9
    /// loses its N to make room for 10. An empty name becomes 1 even when nothing is taken.
    /// </summary>
    [Theory]
    [InlineData("My Tree", new[] { "MyTree" }, "MyTree1")]
    [InlineData("Tree9", new[] { "Tree9" }, "Tree10")]
    [InlineData("Tree19", new[] { "Tree19" }, "Tree110")]
    [InlineData("Tree", new[] { "Tree", "Tree1" }, "Tree2")]
    [InlineData("ABCDEFGHIJKLMN9", new[] { "ABCDEFGHIJKLMN9" }, "ABCDEFGHIJKLM10")]
    [InlineData("ABCDEFGHIJKLMNO", new[] { "ABCDEFGHIJKLMNO" }, "ABCDEFGHIJKLMN1")]
    [InlineData("", new string[0], "1")]
    public void A_copied_name_is_made_unique_in_its_section_within_fifteen_characters(string name, string[] taken, string unique)
    {
        foreach (var existing in taken) _player.AddSketchbookDrawing(Drawing(DrawingType.Tree, existing), false, false, false);

        Assert.Equal(unique, _player.GetUniqueSketchbookDrawingName(Drawing(DrawingType.Tree, name)));
    }

    [Fact]
    public void Saving_a_new_drawing_asks_for_its_section_item_and_refuses_a_drawing_without_a_section()
    {
        Assert.True(_player.SaveDrawing(Drawing(DrawingType.Axe, "Chop")));
        // A drawing of type None belongs to no section. The single pending purchase below also
        // shows that this refused save asked for no item.
        Assert.False(_player.SaveDrawing(Drawing(DrawingType.None, "Nothing")));

        // Without a login the purchase waits as a local purchase for the back end.
        Assert.Equal("AxeDrawing", Assert.Single(LocalPurchases.instance.Pending).GetItemId());
    }

    [Fact]
    public void A_colour_is_owned_from_the_start_or_by_its_colour_buddy()
    {
        // Gray is owned with nothing bought.
        Assert.True(_player.DoesPlayerHave(ZeltColor.VrellkinGray));
        Assert.False(_player.DoesPlayerHave(ZeltColor.Seafoam));

        // The colour is taken from the item's custom data by name, not from its ItemId, which is
        // the same for any buddy.
        _player.AddPurchasedItemsToInventory([new ItemInstance { ItemId = "ColorBuddy", ItemClass = "ColorBuddy", CustomData = new() { ["ZeltColor"] = "Seafoam" } }]);

        Assert.True(_player.DoesPlayerHave(ZeltColor.Seafoam));
        // A value that is not a colour is answered with false instead of an exception.
        Assert.False(_player.DoesPlayerHave("a pebble"));
    }
}
