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
}
