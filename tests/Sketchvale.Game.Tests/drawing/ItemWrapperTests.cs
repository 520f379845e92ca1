/*
 * Tests the wrappers that tie inventory items to drawings, guides and blueprints: reading types
 * out of item ids, buying, taking, saving custom data and asking for uploads. A started
 * player-data game supplies the player, the files and the services that the wrappers reach through
 * static instances. Purchases are simulated by constructing a PurchaseEvent with a result, whose
 * constructor hands the items to the wrapper. Later tests follow the effects into the inventory,
 * the sketchbook, local files and the cloud script events.
 */
namespace Sketchvale.Game.Tests.Drawing;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.Tests.Foundation;
using Sketchvale.Game.Tests.PlayerData;
using Xunit;

public sealed class ItemWrapperTests : IDisposable
{
    private readonly PlayerDataGame _game = new();
    private readonly PlayerData _player;

    /// <summary>
    /// The game has to be started before any wrapper is used, since starting it produces the player
    /// whose inventory and sketchbook the tests inspect.
    /// </summary>
    public ItemWrapperTests() => _player = _game.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes a wrapper round an item whose instance id is "I-" plus the item id. Leaving uses out
    /// keeps RemainingUses null, which differs from zero.
    /// </summary>
    private static ItemInstanceWrapper Wrapper(string itemId, string itemClass = "Drawing", int? uses = null) =>
        new(new ItemInstance { ItemId = itemId, ItemClass = itemClass, ItemInstanceId = "I-" + itemId, RemainingUses = uses });

    /// <summary>
    /// The class name is taken off the end first: "SkyObjectDrawing" leaves "SkyObject", which ends
    /// in Object. What comes before the match, such as "Sky" or "Portal_", is ignored.
    /// </summary>
    [Theory]
    [InlineData("SkyObjectDrawing", DrawingType.Object)]
    [InlineData("MiscObjectDrawing", DrawingType.Object)]
    [InlineData("Portal_KeyDrawing", DrawingType.Key)]
    [InlineData("FriendDrawing", DrawingType.Friend)]
    public void An_item_id_is_read_by_the_first_enumeration_value_whose_name_ends_it(string itemId, DrawingType type)
    {
        Assert.True(Wrapper(itemId).ParseItemId(out DrawingType parsed, "Drawing"));
        Assert.Equal(type, parsed);
    }

    [Fact]
    public void A_blueprint_id_gives_its_blueprint_type_last_and_its_section_before_it()
    {
        // Without the class name the id is "PickaxeTool": its end gives the type Tool, and the
        // rest gives the section Pickaxe.
        var blueprint = new BlueprintItemInstance(new ItemInstance { ItemId = "PickaxeToolBlueprint", ItemClass = "Blueprint" });
        Assert.Equal((BlueprintType.Tool, SketchbookDrawingType.Pickaxe), (blueprint.blueprintType, blueprint.sketchbookDrawingType));

        using var log = new LogCapture();
        // "Vrellkin" is used up entirely by the blueprint type, leaving no text for a section. The
        // section becomes None and an error is logged, while the blueprint type is still good.
        var hero = new BlueprintItemInstance(new ItemInstance { ItemId = "VrellkinBlueprint", ItemClass = "Blueprint" });
        Assert.Equal((BlueprintType.Vrellkin, SketchbookDrawingType.None), (hero.blueprintType, hero.sketchbookDrawingType));
        Assert.Contains(log.Errors, e => e.Contains("SketchbookDrawingType"));
    }

    [Fact]
    public void An_id_of_another_class_reads_as_nothing_quietly_and_a_missing_class_is_an_error()
    {
        using var log = new LogCapture();

        // The item's class is Pencil and Drawing is asked for: an ordinary mismatch that returns
        // false without an error. An empty class name is treated as a mistake by the caller and
        // logged.
        Assert.False(Wrapper("FirePencil", "Pencil").ParseItemId(out DrawingType _, "Drawing"));
        Assert.Empty(log.Errors);
        Assert.False(Wrapper("FirePencil", "Pencil").ParseItemId(out PencilType _, ""));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Wrappers_of_the_wrong_item_class_hold_nothing()
    {
        // These ids would parse, but the item's class does not match the wrapper, so the wrapper
        // keeps no item. Callers have to expect a null itemInstance.
        Assert.Null(new GuideItemInstance(new ItemInstance { ItemId = "PickaxeGuide", ItemClass = "Drawing" }).itemInstance);
        Assert.Null(new BlueprintItemInstance(new ItemInstance { ItemId = "PickaxeToolBlueprint", ItemClass = "Guide" }).itemInstance);

        var guide = new GuideItemInstance(new ItemInstance { ItemId = "PickaxeGuide", ItemClass = "Guide" });
        Assert.Equal((SketchbookDrawingType.Pickaxe, "guides/pickaxe_guide.png"), (guide.sketchbookDrawingType, guide.filepath));
    }

    /// <summary>
    /// With one use left the count drops to 0 straight away. With three it stays 3 after the call,
    /// and a null count stays null.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 3)]
    [InlineData(null, null)]
    public void Taking_an_item_marks_it_used_up_at_once_only_when_it_has_at_most_one_use(int? uses, int? after)
    {
        var wrapper = Wrapper("FirePencil", "Pencil", uses);

        wrapper.TakeItemFromPlayer(1);

        Assert.Equal(after, wrapper.itemInstance!.RemainingUses);
    }

    [Fact]
    public void A_purchase_answered_with_two_items_keeps_the_first_and_adds_both_to_the_inventory()
    {
        var wrapper = new ItemInstanceWrapper(null);
        var first = new ItemInstance { ItemId = "InkPot", ItemClass = "InkPot", ItemInstanceId = "1" };
        var second = new ItemInstance { ItemId = "InkPot", ItemClass = "InkPot", ItemInstanceId = "2" };

        // The constructor does all the work, so the event itself is discarded. The wrapper starts
        // without an item and takes the first; the differing instance ids keep the two as separate
        // inventory entries.
        _ = new PurchaseEvent(wrapper, new PurchaseItemResult { Items = [first, second] });

        Assert.Same(first, wrapper.itemInstance);
        Assert.Equal(2, _player.GetInventoryCount("InkPot"));
    }

    [Fact]
    public void A_drawing_without_an_item_is_bought_as_its_sections_drawing_for_no_gems()
    {
        var drawing = new DrawingData { name = "Pick", type = DrawingType.Pickaxe };
        // There is no item to read an id from, so it is built from the drawing's type: Pickaxe
        // gives "PickaxeDrawing".
        var wrapper = new DrawingItemInstance(drawing);

        Assert.Equal("PickaxeDrawing", wrapper.GetItemId());
        Assert.Equal(drawing.GetCDNPathAndFileName(), wrapper.SavePNGToCDN(drawing, null));
        // Without an item there is nothing to attach custom data to. Both calls must pass without
        // failing, and the last assert shows that no custom data file was written.
        wrapper.UpdateCustomData();
        wrapper.SaveCustomDataLocal();
        // The currency None turns into GM with an amount of 0, and the purchase waits in the local
        // pending list.
        wrapper.GiveItemToPlayer(CurrencyType.None);

        Assert.Equal((CurrencyType.GM, 0u), (wrapper.GetItemPriceType(), wrapper.GetItemPrice()));
        var purchase = Assert.Single(LocalPurchases.instance.Pending);
        Assert.Equal(("PickaxeDrawing", CurrencyType.GM, 0), (purchase.GetItemId(), purchase.currency, purchase.amount));
        Assert.False(File.Exists(_game.PathOf(FileService.File_JSON_CustomData)));
    }

    [Fact]
    public void A_bought_drawing_writes_its_copy_and_custom_data_and_asks_to_upload_its_image()
    {
        _game.LogIn();
        var uploads = new List<CloudScriptEvent>();
        // The subscription has to be in place before the purchase, because the list only receives
        // events sent while it is subscribed.
        using var watch = PlayFabWrapper.instance.EventStream<CloudScriptEvent>().Subscribe(uploads.Add);
        var drawing = new DrawingData("", DrawingType.Pickaxe, DateTime.UtcNow, "Pick", ZeltColor.Blue, 0.5f, null, null, "", "user_data//NEW1/Pick.png", null, false);
        _player.AddSketchbookDrawing(drawing, false, false, false);
        // The image is put at the drawing's own path before the purchase. That path holds the
        // folder NEW1, the same instance id as the item bought below.
        AtomicFile.WriteAllBytes(drawing.GetPersistentFilePath(), new CpuImage(2, 2).EncodePng());
        var bought = new ItemInstance { ItemId = "PickaxeDrawing", ItemClass = "Drawing", ItemInstanceId = "NEW1" };
        var wrapper = new DrawingItemInstance(drawing);

        _ = new PurchaseEvent(wrapper, new PurchaseItemResult { Items = [bought] });
        wrapper.UpdateCustomData();

        // The drawing now points at the bought item itself, and its copy is saved under that
        // item's instance id as NEW1.json.
        Assert.Same(bought, drawing.instanceReference);
        Assert.Equal("Pick", JsonConvert.DeserializeDrawingData(FileService.instance.ReadDocument("NEW1.json").Text).name);
        // No back end answers here: each upload fails at once, so the second update asks again instead of waiting.
        Assert.Equal(2, uploads.Count(u => u.functionName == Constants.CloudScript_Function_RequestCdnOp));
        // The item's custom data goes to the back end, the image marked as not yet uploaded.
        var update = (Sketchvale.Backend.Contracts.UpdateItemCustomDataArguments)uploads.Last(u => u.functionName == Constants.CloudScript_Function_UpdateUserInventoryItemAllCustomData)
            .request!.FunctionParameter!;
        // The date sent is the first moment of year 1, the default DateTime, not the drawing's own
        // last change.
        Assert.Equal(("NEW1", "user_data//NEW1/Pick.png", "0001-01-01T00:00:00.000Z"), (update.ItemInstanceId, update.Data["CDNFile"], update.Data["lastModified"]));
        // The sketchbook still holds the same object, so the purchase filled in the existing
        // drawing instead of adding another.
        Assert.Same(drawing, _player.GetDrawingData(SketchbookDrawingType.Pickaxe, 0));
    }

    [Fact]
    public void Removing_a_drawing_takes_its_item_its_copy_and_its_image()
    {
        var item = new ItemInstance { ItemId = "PickaxeDrawing", ItemClass = "Drawing", ItemInstanceId = "GONE", RemainingUses = 1 };
        var drawing = new DrawingData("", DrawingType.Pickaxe, DateTime.UtcNow, "Pick", ZeltColor.Blue, 0.5f, null, item, "", "user_data//GONE/Pick.png", null, false);
        // The item, the sketchbook entry, the JSON copy and the image are all set up first, so
        // each absence checked below is a real removal. The item has one use left, so taking it
        // uses it up.
        _player.AddPurchasedItemsToInventory([item]);
        _player.AddSketchbookDrawing(drawing, false, false, false);
        new DrawingItemInstance(drawing).SaveCustomDataLocal();
        AtomicFile.WriteAllBytes(drawing.GetPersistentFilePath(), new CpuImage(2, 2).EncodePng());

        _player.purchaseManager.TakeItemFromPlayer(drawing);

        Assert.Equal(0, _player.HowManySketchbookDrawings(SketchbookDrawingType.Pickaxe));
        Assert.Equal(0, _player.GetInventoryCount("PickaxeDrawing"));
        Assert.False(File.Exists(_game.PathOf("GONE.json")));
        Assert.False(File.Exists(drawing.GetPersistentFilePath()));
    }

    [Fact]
    public void Catalog_tags_become_attributes_by_the_start_of_their_text()
    {
        using var log = new LogCapture();
        var tags = new List<string> { "Fire3", "fire", "Damage:2" };

        // Matching is by the start of the text and minds case: "Fire3" becomes Fire, while "fire"
        // matches nothing. Matched tags are removed from the list passed in, so afterwards it
        // holds only the unknown ones, which are also logged as warnings.
        var attributes = DrawingAttributes.GetAttributes(tags);

        Assert.Equal("Fire3", attributes[DrawingAttributes.AttributeType.Fire]);
        Assert.Equal("Damage:2", attributes[DrawingAttributes.AttributeType.Damage]);
        Assert.Equal(["fire"], tags);
        Assert.Contains(log.Warnings, w => w.EndsWith("fire"));
        // Unique and Duration are filtered out and Sword stays. When nothing is left the result is
        // null, not an empty list, so callers must check for it.
        Assert.Equal([DrawingAttributes.AttributeType.Sword],
            DrawingAttributes.GetToolAttributes([DrawingAttributes.AttributeType.Unique, DrawingAttributes.AttributeType.Sword, DrawingAttributes.AttributeType.Duration]));
        Assert.Null(DrawingAttributes.GetToolAttributes([DrawingAttributes.AttributeType.Permanent]));
    }
}
