/*
 * Checks that calls which fail for lack of a server leave a RetryOp that works once the server is
 * back. One test stops the server and starts it again; the other keeps it running behind a proxy
 * that answers as if the database were away. Both log in first, make a write and a login fail,
 * restore the service and run the stored retries.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Online;
using Sketchvale.Tests;
using Xunit;

public sealed class ServerComesBackTests
{
    [Fact]
    public async Task Calls_made_while_the_server_is_down_fail_and_their_retries_succeed_once_it_is_back()
    {
        var folder = TestFolder.New("down");
        // Port 0 lets the system choose a free port. The chosen port and the folder are used again
        // for the restart, so that the client's address stays valid and the stored account is
        // found.
        var server = await BackendServerFixture.StartAsync(folder, 0);
        var address = server.BaseUrl;
        var port = server.Port;
        using var game = new OnlineGame(address);
        game.Login();
        await server.StopAsync();

        game.Wrapper.SetPlayerTitleData(new() { ["level"] = "2" }, true);
        // The finished event closes the write, so its single update event is already recorded when
        // the wait ends.
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Any(), 30, "The refused write");
        var write = game.EventsOf<TitleDataUpdateEvent>().Single();
        Assert.Equal(PlayFabErrorCode.ConnectionError, write.Error!.Code);
        // The flag passed to SetPlayerTitleData comes back as CriticalError: true here, false in
        // the other test.
        Assert.True(write.CriticalError);
        var login = game.Next<LoginEvent>(game.Wrapper.DefaultLogin, seconds: 30);
        Assert.False(login.Success);
        Assert.NotNull(login.RetryOp);

        await using (await BackendServerFixture.StartAsync(folder, port))
        {
            // The login is retried first, so that the write goes out under a fresh session with
            // the restarted server.
            var again = game.Next<LoginEvent>(login.RetryOp!);
            Assert.True(again.Success, again.ErrorReport);
            var retried = game.Next<TitleDataUpdateEvent>(write.RetryOp!);
            Assert.True(retried.Success, retried.ErrorReport);
            Assert.Equal("2", retried.dictionary["level"]);
        }
        // The folder is deleted only after the block above has disposed the server that uses it.
        TestFolder.Delete(folder);
    }

    [Fact]
    public async Task Calls_answered_unavailable_while_the_servers_database_is_away_fail_as_a_lost_connection_and_their_retries_succeed()
    {
        var folder = TestFolder.New("database-away");
        await using var server = await BackendServerFixture.StartAsync(folder, 0);
        // The game talks to the proxy alone, which lets the test take the service away without
        // stopping the server.
        using var proxy = new Sync.LossyProxy(server.BaseUrl);
        using var game = new OnlineGame(proxy.Url);
        game.Login();
        proxy.DatabaseAway = true;

        game.Wrapper.SetPlayerTitleData(new() { ["level"] = "3" }, false);
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Any(), 30, "The refused write");
        var write = game.EventsOf<TitleDataUpdateEvent>().Single();
        var login = game.Next<LoginEvent>(game.Wrapper.DefaultLogin, seconds: 30);

        // A 503 answer is reported with the same code as an unreachable server, so callers treat
        // both as a lost connection; HttpCode still tells them apart.
        Assert.Equal((PlayFabErrorCode.ConnectionError, 503), (write.Error!.Code, write.Error.HttpCode));
        Assert.False(write.CriticalError);
        Assert.Equal(PlayFabErrorCode.ConnectionError, login.Error!.Code);
        Assert.NotNull(login.RetryOp);
        // The service must be back before the retries run, as they use the same proxy address.
        proxy.DatabaseAway = false;
        var again = game.Next<LoginEvent>(login.RetryOp!);
        Assert.True(again.Success, again.ErrorReport);
        var retried = game.Next<TitleDataUpdateEvent>(write.RetryOp!);
        Assert.True(retried.Success, retried.ErrorReport);
        Assert.Equal("3", retried.dictionary["level"]);
        TestFolder.Delete(folder);
    }
}
