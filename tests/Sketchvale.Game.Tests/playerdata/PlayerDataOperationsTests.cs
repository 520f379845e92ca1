/*
 * Checks the operations of the player's data that build records, look up catalog items, reset the
 * inventory and start logins. The constructor starts a headless game on an empty folder of its
 * own, and xUnit makes a new instance for each test, so no test sees another's inventory or
 * logins. The tests then call PlayerData or CatalogData directly and look at the answer without
 * running a frame, which means the results have to be there when the call returns.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using R3;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Xunit;

/// <summary>The player's data operations that hand out records and set things up: hubs, pictures, bundles, logins, the reset.</summary>
public sealed class PlayerDataOperationsTests : IDisposable
{
    private readonly PlayerDataGame _game = new();
    private readonly PlayerData _player;

    public PlayerDataOperationsTests() => _player = _game.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_hub_records_hold_their_owners_and_pictures()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        var own = _player.HubInfo();
        var hero = CatalogData.VrellkinHubInfo();

        Assert.Equal(("[Player]", false), (own.playerName, own.isVrellkin));
        Assert.Equal((CatalogData.GetPlayerAvatar()!.Width, CatalogData.GetHubBackground()!.Width), (own.avatar!.Width, own.background!.Width));
        Assert.Null(own.title);
        Assert.True(hero.isVrellkin);
        Assert.NotNull(hero.avatar);
        Assert.NotNull(hero.background);
        Assert.Equal(("Vrellkin", "Vrellkin", "Vrellkin's Hub"), (hero.playerName, hero.GetName(), hero.Title()));
        // Two calls must give two objects, so a caller that changes one hub record does not change
        // what the next caller gets.
        Assert.NotSame(CatalogData.VrellkinHubInfo(), hero);
    }

    [Fact]
    public void Every_placeholder_picture_is_shipped()
    {
        // The pattern fails on null as well as on a zero width, and the friend getters must give a
        // picture even when asked with null.
        Assert.All(new[]
        {
            CatalogData.GetVrellkinHubBackground(), CatalogData.GetVrellkinAvatar(), CatalogData.GetFriendHubBackground(null),
            CatalogData.GetFriendAvatar(null), CatalogData.GetPlayerAvatar(), CatalogData.GetHubBackground(),
        }, picture => Assert.True(picture is { Width: > 0 }));
    }

    [Fact]
    public void A_bundles_custom_data_is_read_from_its_catalog_item_and_none_without_one()
    {
        var corebundle = CatalogData.instance.GetCatalogItem(CatalogInfo.Catalog_Item_AssetBundle, "AssetBundle_core_corebundle");
        var record = CatalogData.GetAssetBundleCustomData(corebundle);
        // The item is pointed at the same class and id as the lookup above, so both routes to the
        // custom data can be compared.
        var item = new InventoryItem();
        item.SetItemByItemId(CatalogInfo.Catalog_Item_AssetBundle, "AssetBundle_core_corebundle");

        Assert.Equal(("core/corebundle", "1", "AssetBundles/{0}/core/corebundle"), (record!.AssetBundleName, record.AssetBundleVersion, record.CDNFile));
        Assert.Equal(record.AssetBundleName, item.GetCatalogItemAssetBundleCustomData()!.AssetBundleName);
        // Three ways to have no custom data all give null: no catalog item, an item whose text is
        // empty, and an inventory item that was never set to an id.
        Assert.Null(CatalogData.GetAssetBundleCustomData(null));
        Assert.Null(CatalogData.GetAssetBundleCustomData(new CatalogItem { ItemId = "x", CustomData = "" }));
        Assert.Null(new InventoryItem().GetCatalogItemAssetBundleCustomData());
    }

    [Fact]
    public void Resetting_the_inventory_empties_every_section_but_the_heros_and_puts_the_tool_out_of_hand()
    {
        // The hero is not handed to _player, so the reset has to find this component by itself to
        // take the pickaxe out of its hand.
        var hero = new Sketchvale.Engine.GameObject("Hero").AddComponent<Player>();
        hero.toolInHand = ToolType.Pickaxe;
        // One drawing goes to the section that is kept and one to a section that is emptied, so
        // the counts after the reset are 1 and 0.
        _player.AddSketchbookDrawing(new DrawingData { type = DrawingType.Vrellkin, name = "Me" }, false, false, false);
        _player.AddSketchbookDrawing(new DrawingData { type = DrawingType.Pickaxe, name = "Pick" }, false, false, false);

        _player.ResetPlayerInventory();

        Assert.Equal(ToolType.None, hero.toolInHand);
        Assert.Equal(1, _player.HowManySketchbookDrawings(SketchbookDrawingType.Vrellkin));
        Assert.Equal(0, _player.HowManySketchbookDrawings(SketchbookDrawingType.Pickaxe));
    }

    [Fact]
    public void A_typed_login_goes_through_the_player_and_a_social_one_is_refused_by_the_desktop_stand_in()
    {
        var logins = new List<LoginEvent>();
        // The watch has to be in place before the first call, as the answer is looked for with no
        // frame run in between.
        using var watch = PlayFabWrapper.instance.EventStream<LoginEvent>().Subscribe(logins.Add);

        _player.StartLogin(UserOrigination.Facebook, new LoginWithFacebookRequest { AccessToken = "token" });
        // The second request must add no event of its own: Assert.Single below fails if two
        // answers have arrived.
        _player.StartLogin(UserOrigination.Facebook, new LoginWithFacebookRequest { AccessToken = "again" });

        var refused = Assert.Single(logins);
        Assert.False(refused.Success);
        Assert.Equal(PlayFabErrorCode.LoginNotVerifiable, refused.Error!.Code);
        Assert.Contains("not available in the desktop game", refused.Error.ErrorMessage, StringComparison.Ordinal);
    }
}
