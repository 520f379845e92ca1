/*
 * Exercises the calls that the wrapper carries out through server scripts: revoking items,
 * replacing custom data, reading internal data and consuming beyond an item's uses. Most tests log
 * a player in, buy an item with Buy if they need one, and wait with OnlineGame.Next for the event
 * that answers the call. The request and result held by that event show what was sent and what the
 * server did.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Xunit;
using ItemInstance = Sketchvale.Game.Online.ItemInstance;

public sealed class ServerScriptCallTests(BackendServerFixture backend)
{
    [Fact]
    public void Revoking_items_sends_only_those_with_an_instance_id_and_the_server_takes_them_away()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        var owned = Buy(game, "PickaxeGuide", 0);
        // The second item has no ItemInstanceId and must be left out: two items go in and one is
        // sent.
        var revoked = game.Next<CloudScriptEvent>(() => game.Wrapper.RevokeItems([owned, new ItemInstance { ItemId = "PickaxeGuide" }]));
        Assert.True(revoked.Success, revoked.ErrorReport);
        Assert.Equal(ServerScriptNames.RevokeInventoryItems, revoked.functionName);
        var sent = Assert.Single(((RevokeInventoryItemsArguments)revoked.request!.FunctionParameter!).ItemsToRevoke);
        Assert.Equal(owned.ItemInstanceId, sent.ItemInstanceId);
        Assert.True(revoked.request.GeneratePlayStreamEvent);
        // The ids in the answer come from the server, so they show that the item was revoked there
        // and not merely asked for.
        Assert.Equal([owned.ItemInstanceId!], revoked.result!.FunctionResult!["revokedItemInstanceIds"]!.ToObject<string[]>()!);
    }

    [Fact]
    public void An_item_s_custom_data_is_replaced_whole_and_the_next_login_brings_it()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        var owned = Buy(game, "PickaxeGuide", 0);
        var updated = game.Next<CloudScriptEvent>(() => game.Wrapper.UpdateCustomData(owned, CustomDataType.Drawing, new() { ["Name"] = "Pointy" }));
        Assert.True(updated.Success, updated.ErrorReport);

        // Another login reads the inventory again, so the comparison sees the data the server
        // stored. The item must hold exactly the one entry sent.
        var login = game.Login();
        var item = login.InfoResultPayload!.UserInventory!.Single(i => i.ItemInstanceId == owned.ItemInstanceId);
        Assert.Equal(new Dictionary<string, string> { ["Name"] = "Pointy" }, item.CustomData);
    }

    [Fact]
    public void The_internal_data_reads_answer_as_title_data_events_of_their_types()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        // The filter on the type matters because other title data answers may still be arriving
        // from the login.
        var title = game.Next<TitleDataEvent>(() => game.Wrapper.GetTitleData(TitleDataType.TitleInternal), e => e.type == TitleDataType.TitleInternal);
        // The result type shows that the internal data is read by a server script, although the
        // answer is published as a title data event.
        Assert.NotNull(Assert.IsType<ExecuteCloudScriptResult>(title.result).FunctionResult!["data"]);
        var player = game.Next<TitleDataEvent>(() => game.Wrapper.GetTitleData(TitleDataType.PlayerInternal), e => e.type == TitleDataType.PlayerInternal);
        Assert.True(player.Success, player.ErrorReport);
    }

    [Fact]
    public void A_script_the_server_refuses_is_a_critical_failure_without_retry()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        // The player id is not that of the logged-in player, which makes the server refuse the
        // script as forbidden.
        var someoneElse = new RevokeInventoryItemArguments { PlayerId = "0000000000000000", ItemInstanceId = "x" };
        var refused = game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = ServerScriptNames.RevokeInventoryItem, FunctionParameter = someoneElse,
        }));
        Assert.False(refused.Success);
        Assert.True(refused.CriticalError);
        // The server did answer, so there is nothing to gain from sending the same call again and
        // no retry is offered.
        Assert.Null(refused.RetryOp);
        Assert.Equal(PlayFabErrorCode.Forbidden, refused.Error!.Code);
    }

    [Fact]
    public void Consuming_more_uses_than_an_item_has_revokes_it()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        var drawing = Buy(game, "VrellkinDrawing", 0);
        // Events from the login and the purchase are skipped by this count, so the Single calls
        // below see only what the consumption caused.
        var seen = game.Events.Count;
        game.Wrapper.ConsumeItem(drawing, 2, "");
        // The wait is for the revocation, which follows the failed consumption. Two uses are more
        // than the bought drawing has, so the ConsumeEvent carries NoRemainingUses and the script
        // then removes the item.
        game.Host.RunUntil(() => game.Events.Skip(seen).OfType<CloudScriptEvent>().Any(), 10, "The revocation");
        Assert.Equal(PlayFabErrorCode.NoRemainingUses, game.Events.Skip(seen).OfType<ConsumeEvent>().Single().Error!.Code);
        var revoke = game.Events.Skip(seen).OfType<CloudScriptEvent>().Single();
        Assert.Equal(ServerScriptNames.RevokeInventoryItem, revoke.functionName);
        Assert.True(revoke.Success, revoke.ErrorReport);
    }

    [Fact]
    public void Without_a_login_the_revoke_and_custom_data_scripts_send_nothing()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var item = new ItemInstance { ItemInstanceId = "abc" };
        game.Wrapper.RevokeItems([item]);
        game.Wrapper.RevokeItem(item);
        game.Wrapper.UpdateCustomData(item, CustomDataType.None, []);
        game.Host.RunFrames(3);
        // Not even a failure event appears: without a login these three calls stop before they
        // publish or send anything.
        Assert.Empty(game.Events);
    }

    /// <summary>
    /// Buys an item for the logged-in player and returns the server's instance of it. That instance
    /// carries the ItemInstanceId that revoking and updating need, which an item built by hand
    /// would lack. Callers must have logged in, and they pass a price of 0.
    /// </summary>
    private static ItemInstance Buy(OnlineGame game, string itemId, int price)
    {
        var bought = game.Next<PurchaseEvent>(() => game.Wrapper.PurchaseItem(new TestPurchase(itemId, game), "", itemId, price, "GM", "", "", null, true));
        Assert.True(bought.Success, bought.ErrorReport);
        return bought.result!.Items![0];
    }
}
