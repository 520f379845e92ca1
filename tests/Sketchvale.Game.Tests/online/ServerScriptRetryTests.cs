/*
 * Checks the retry of server scripts by placing a proxy between game and server that delivers
 * calls but loses chosen answers. The logged-in player's CloudScriptManager holds the pending
 * retry, and the tests run the host through its period and count the events or the calls served.
 * Each test logs in and lets the login's own calls finish before it arms the proxy or takes a
 * baseline; otherwise those calls could use up the losses or change the counts.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Tests.Sync;
using Pickup = Sketchvale.Game.Tests.Economy.Pickup;
using Xunit;

/// <summary>
/// A server-script call the back end could not answer is sent again every minute until some server script succeeds;
/// one it answered with a refusal is sent no more.
/// </summary>
public sealed class ServerScriptRetryTests(BackendServerFixture backend)
{
    /// <summary>
    /// Runs frames until no call is in flight, and fails after ten seconds if one still is.
    /// </summary>
    private static void Idle(OnlineGame game) => game.Host.RunUntil(() => game.Client.CallsInFlight == 0, 10, "the login's own calls answered");

    [Fact]
    public void A_call_whose_answer_is_lost_is_sent_again_each_minute_and_a_success_of_any_script_ends_the_retry()
    {
        using var proxy = new LossyProxy(backend.Server.BaseUrl);
        using var game = new OnlineGame(proxy.Url);
        var manager = game.LogInPlayer().cloudScriptManager;
        Idle(game);
        var failing = new ExecuteCloudScriptRequest { FunctionName = "getUserInternalData" };
        // Sends are counted by their answers: each attempt, lost or not, ends in one event with
        // this function name.
        bool Sent(CloudScriptEvent e) => e.functionName == failing.FunctionName;

        // One hundred is far more than the calls made here, so every script answer is lost until
        // the count is set back to 0.
        proxy.LoseAnswers(BackendRoutes.RunServerScript, 100);
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(failing), Sent);
        // A second script fails while the first is waiting. It does not take over the retry: the
        // loop sees only the first sent again, and this one stays at a single event.
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "getTitleInternalData" }),
            e => e.functionName == "getTitleInternalData");
        Assert.True(manager.RetryPending);
        // Each pass proves the period from both sides. With sends at 2, one event is still all
        // there is a second before the period ends, and the second must come within the next five
        // seconds; the pass for 3 repeats this.
        for (var sends = 2; sends <= 3; sends++)
        {
            game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds - 1);
            Assert.Equal(sends - 1, game.EventsOf<CloudScriptEvent>().Count(Sent));
            game.Host.RunUntil(() => game.EventsOf<CloudScriptEvent>().Count(Sent) == sends, 5, "the first failed call sent again");
        }
        Assert.Single(game.EventsOf<CloudScriptEvent>(), e => e.functionName == "getTitleInternalData");

        proxy.LoseAnswers(BackendRoutes.RunServerScript, 0);
        // The success belongs to the other script, yet it clears the pending retry of the first,
        // which never got an answer.
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "getTitleInternalData" }), e => e.Success);
        Assert.False(manager.RetryPending);
        // Running past one more period would show a further send. The count stays at three: the
        // first call and two retries.
        game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds + 2);
        Assert.Equal(3, game.EventsOf<CloudScriptEvent>().Count(Sent));
    }

    [Fact]
    public void A_script_call_that_fails_twice_and_then_succeeds_is_answered_once_and_sent_no_more()
    {
        using var proxy = new LossyProxy(backend.Server.BaseUrl);
        using var game = new OnlineGame(proxy.Url);
        var manager = game.LogInPlayer().cloudScriptManager;
        // Revoking no items: the game's own revokes always name some. Only its answers are lost, and the answers
        // counted are those of this very request, so that whatever the game sends meanwhile goes through untouched.
        var script = new ExecuteCloudScriptRequest
        {
            FunctionName = "revokeInventoryItems", FunctionParameter = new RevokeInventoryItemsArguments { ItemsToRevoke = [] },
        };
        // The serialized parameter is the key by which the proxy picks out this request, both for
        // losing answers and for counting calls. It must therefore match the body that the client
        // sends.
        var body = System.Text.Json.JsonSerializer.Serialize(script.FunctionParameter, BackendJson.Options);
        // The manager sends the same request object again, so comparing references also recognizes
        // the answers to retries.
        bool Ours(CloudScriptEvent e) => ReferenceEquals(e.request, script);
        Idle(game);
        var seen = game.Events.Count;
        // The fixture's server is shared, but the count wanted is the proxy's for this body, taken
        // before the first send.
        var before = proxy.Served(BackendRoutes.RunServerScript, body);
        List<bool> Answers() => game.Events.Skip(seen).OfType<CloudScriptEvent>().Where(Ours).Select(e => e.Success).ToList();
        // Lists the script events since the baseline as text for the assertion messages, with this
        // test's own marked.
        string Scripts() => string.Join("; ", game.Events.Skip(seen).OfType<CloudScriptEvent>()
            .Select(e => $"{e.functionName}{(Ours(e) ? " (ours)" : "")} {(e.Success ? "answered" : e.Error?.Code.ToString())}"));

        // Two losses allow for the first send and the first retry; the third answer comes through.
        proxy.LoseAnswers(BackendRoutes.RunServerScript, 2, body);
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(script), Ours);
        // The retry must be pending before each wait. The pass for 2 ends with the second lost
        // answer, the pass for 3 with the success that clears the retry.
        for (var answers = 2; answers <= 3; answers++)
        {
            Assert.True(manager.RetryPending, Scripts());
            game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds - 1);
            game.Host.RunUntil(() => Answers().Count == answers, 10, "the call sent again after a minute");
        }
        Assert.False(manager.RetryPending, Scripts());
        game.Host.RunFor(3 * CloudScriptManager.RetryPeriod.TotalSeconds);

        Assert.Equal([false, false, true], Answers());
        // Calls whose answers were lost still count as served, so two losses and one success make
        // three. The three idle periods before this would have exposed a fourth.
        Assert.Equal(before + 3, proxy.Served(BackendRoutes.RunServerScript, body));
    }

    [Fact]
    public void A_refused_call_is_not_sent_again_and_a_lost_revoke_ends_its_retry_when_the_back_end_says_the_item_is_gone()
    {
        using var proxy = new LossyProxy(backend.Server.BaseUrl);
        using var game = new OnlineGame(proxy.Url);
        var player = game.LogInPlayer();
        var manager = player.cloudScriptManager;
        game.Host.RunUntil(() => CatalogData.instance.catalog.Count > 0, 10, "the catalog");
        var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
        Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
        // The crystal is first given locally. Once no purchase is pending the back end knows it
        // too, and it has the instance id that a revoke needs.
        game.Host.RunUntil(() => LocalPurchases.instance.Pending.Count == 0, 10, "the crystal on the back end");
        Idle(game);
        // The pattern passes over entries whose id is null or empty.
        var owned = player.GetInventoryItems(CatalogInfo.Catalog_Item_HeartCrystal).Single(i => i.ItemInstanceId is { Length: > 0 });

        // Refused at once: nothing to send again.
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "noSuchScript" }),
            e => e.functionName == "noSuchScript");
        Assert.False(manager.RetryPending);

        // The revoke arrives, its answer does not: it goes again a minute later and is refused, the item being gone.
        bool Revoke(CloudScriptEvent e) => e.functionName == Constants.CloudScript_Function_RevokeInventoryItem;
        // Only the first answer is lost, and the server has taken the item by then. The retry a
        // period later is answered with ItemNotFound, and being an answer, that refusal ends the
        // retry although no script succeeded.
        proxy.LoseAnswers(BackendRoutes.RunServerScript, 1);
        game.Next<CloudScriptEvent>(() => game.Wrapper.RevokeItem(owned), Revoke);
        Assert.True(manager.RetryPending);
        game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds);
        game.Host.RunUntil(() => game.EventsOf<CloudScriptEvent>().Count(Revoke) == 2, 5, "the revoke sent again");
        Assert.Equal(PlayFabErrorCode.ItemNotFound, game.EventsOf<CloudScriptEvent>().Where(Revoke).Last().Error?.Code);
        Assert.False(manager.RetryPending);

        // The total for the route is compared after three idle periods, so a resend of either
        // script would show.
        var served = proxy.Served(BackendRoutes.RunServerScript);
        game.Host.RunFor(3 * CloudScriptManager.RetryPeriod.TotalSeconds);
        Assert.Equal(served, proxy.Served(BackendRoutes.RunServerScript));
        Assert.Equal(2, game.EventsOf<CloudScriptEvent>().Count(Revoke));
        Assert.Single(game.EventsOf<CloudScriptEvent>(), e => e.functionName == "noSuchScript");
    }
}
