namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Online;
using Xunit;

/// <summary>A failed server-script call is sent again every minute until some server script succeeds.</summary>
public sealed class ServerScriptRetryTests(BackendServerFixture backend)
{
    [Fact]
    public void A_failed_script_is_sent_again_each_minute_and_a_success_of_any_script_ends_the_retry()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var manager = game.LogInPlayer().cloudScriptManager;
        var failing = new ExecuteCloudScriptRequest { FunctionName = "noSuchScript" };
        bool Sent(CloudScriptEvent e) => e.functionName == failing.FunctionName;

        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(failing), Sent);
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "alsoMissing" }),
            e => e.functionName == "alsoMissing");
        Assert.True(manager.RetryPending);
        game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds - 1);
        Assert.Equal(1, game.EventsOf<CloudScriptEvent>().Count(Sent));
        game.Host.RunFor(2.5);
        game.Host.RunUntil(() => game.EventsOf<CloudScriptEvent>().Count(Sent) == 2, 5, "the first failed call sent again");
        Assert.DoesNotContain(game.EventsOf<CloudScriptEvent>().Skip(2), e => e.functionName == "alsoMissing");

        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "getTitleInternalData" }), e => e.Success);
        Assert.False(manager.RetryPending);
        game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds + 2);
        Assert.Equal(2, game.EventsOf<CloudScriptEvent>().Count(Sent));
    }

    [Fact]
    public void A_script_call_that_fails_twice_and_then_succeeds_is_answered_once_and_sent_no_more()
    {
        using var proxy = new Sync.LossyProxy(backend.Server.BaseUrl);
        using var game = new OnlineGame(proxy.Url);
        var manager = game.LogInPlayer().cloudScriptManager;
        // A script nothing else of the game sends meanwhile: revoking no items.
        var script = new ExecuteCloudScriptRequest
        {
            FunctionName = "revokeInventoryItems", FunctionParameter = new Backend.Contracts.RevokeInventoryItemsArguments { ItemsToRevoke = [] },
        };
        bool Ours(CloudScriptEvent e) => e.functionName == script.FunctionName;
        game.Host.RunUntil(() => game.Client.CallsInFlight == 0, 10, "the login's own reads answered");
        var seen = game.Events.Count;
        var before = proxy.Served(Backend.Contracts.BackendRoutes.RunServerScript);
        List<bool> Answers() => game.Events.Skip(seen).OfType<CloudScriptEvent>().Where(Ours).Select(e => e.Success).ToList();

        proxy.LoseAnswers(Backend.Contracts.BackendRoutes.RunServerScript, 2);
        game.Next<CloudScriptEvent>(() => game.Wrapper.ExecuteCloudScript(script), Ours);
        for (var answers = 2; answers <= 3; answers++)
        {
            Assert.True(manager.RetryPending);
            game.Host.RunFor(CloudScriptManager.RetryPeriod.TotalSeconds - 1);
            game.Host.RunUntil(() => Answers().Count == answers, 10, "the call sent again after a minute");
        }
        Assert.False(manager.RetryPending);
        game.Host.RunFor(3 * CloudScriptManager.RetryPeriod.TotalSeconds);

        Assert.Equal([false, false, true], Answers());
        Assert.Equal(before + 3, proxy.Served(Backend.Contracts.BackendRoutes.RunServerScript));
    }
}
