/*
 * Checks how player data written through the wrapper is gathered into batches, cut into requests
 * and reported, against the fixture's backend server. SetPlayerTitleData only queues keys; running
 * the host's frames sends them, so a test controls what shares a batch by when it lets a frame
 * pass. The tests then read the recorded events: a TitleDataUpdateEvent for a request, a
 * TitleDataUpdateFinishedEvent for the end of a batch. Stored asks the server for the data again,
 * so what was sent and what was kept are checked separately.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Xunit;

public sealed class UserDataWriteTests(BackendServerFixture backend)
{
    [Fact]
    public void Writes_of_one_frame_merge_into_one_request_where_a_later_value_wins()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Login();
        // No frame runs between these three calls, which is what puts them in one batch; a
        // RunFrame in between would start sending the first.
        game.Wrapper.SetPlayerTitleData(new() { ["a"] = "1", ["b"] = "1" }, false);
        game.Wrapper.SetPlayerTitleData(new() { ["b"] = "2", ["c"] = "2" }, false);
        game.Wrapper.SetPlayerTitleData(new() { ["d"] = "3" }, false);
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Any(), 10, "The batch's end");

        var request = Assert.Single(game.EventsOf<TitleDataUpdateEvent>());
        Assert.True(request.Success, request.ErrorReport);
        // The key b keeps the place its first write gave it and takes the value of the second, so
        // the order is a, b, c, d and not a, c, b, d.
        Assert.Equal(["a", "b", "c", "d"], request.dictionary.Keys);
        Assert.Equal("2", request.dictionary["b"]);
        Assert.Equal(Stored(game), new Dictionary<string, string> { ["a"] = "1", ["b"] = "2", ["c"] = "2", ["d"] = "3" });
    }

    [Theory]
    [InlineData(10, new[] { 10 })]
    [InlineData(11, new[] { 10, 1 })]
    [InlineData(25, new[] { 10, 10, 5 })]
    public void A_batch_goes_in_requests_of_at_most_ten_keys_in_order_one_after_another(int keys, int[] requestSizes)
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Login();
        // Two-digit names such as key00 and key24 keep the keys distinct and make a wrong order
        // easy to read in a failed assertion.
        var data = Enumerable.Range(0, keys).ToDictionary(i => $"key{i:00}", i => i.ToString());
        game.Wrapper.SetPlayerTitleData(data, false);
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Any(), 10, "The batch's end");

        var requests = game.EventsOf<TitleDataUpdateEvent>().ToList();
        Assert.Equal(requestSizes, requests.Select(r => r.dictionary.Count));
        // Joining the requests' keys must give back the written order: with 25 keys, key00 to
        // key09, then key10 to key19, then key20 to key24.
        Assert.Equal(data.Keys, requests.SelectMany(r => r.dictionary.Keys));
        // The server counts writes: each request was answered before the next was sent.
        var versions = requests.Select(r => (long)r.result!.DataVersion).ToList();
        // Only the steps matter, not the first number: three requests that start at version n must
        // give n, n+1 and n+2.
        Assert.Equal(Enumerable.Range((int)versions[0], versions.Count).Select(v => (long)v), versions);
        Assert.IsType<TitleDataUpdateFinishedEvent>(game.Events[^1]);
        Assert.Equal(data, Stored(game));
    }

    [Fact]
    public void Keys_written_while_a_batch_is_in_flight_form_the_next_batch()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Login();
        game.Wrapper.SetPlayerTitleData(new() { ["hero"] = "first" }, false);
        // One frame sends the first batch but does not bring its end, so the write below meets a
        // batch in flight.
        game.Host.RunFrame();
        Assert.True(game.Wrapper.IsWritingPlayerTitleData);
        // The key hero is used again on purpose: the value already on its way must stay "first",
        // and "second" must wait for the next request.
        game.Wrapper.SetPlayerTitleData(new() { ["hero"] = "second", ["pencil"] = "red" }, false);
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Count() == 2, 10, "Two batches");

        var order = game.Events.Where(e => e is TitleDataUpdateEvent or TitleDataUpdateFinishedEvent).ToList();
        Assert.Equal(4, order.Count);
        Assert.Equal("first", ((TitleDataUpdateEvent)order[0]).dictionary["hero"]);
        Assert.IsType<TitleDataUpdateFinishedEvent>(order[1]);
        Assert.Equal("second", ((TitleDataUpdateEvent)order[2]).dictionary["hero"]);
        Assert.False(game.Wrapper.IsWritingPlayerTitleData);
        Assert.Equal("second", Stored(game)["hero"]);
    }

    [Fact]
    public void A_refused_write_is_a_failure_of_the_batch_s_criticality_whose_retry_queues_its_keys_again()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        // No login yet: the server refuses every write for want of a session.
        game.Wrapper.SetPlayerTitleData(new() { ["a"] = "1" }, false);
        // One critical write makes the whole merged batch critical, though the write of a was not.
        game.Wrapper.SetPlayerTitleData(new() { ["b"] = "2" }, true);
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Any(), 10, "The first batch's end");
        var refused = Assert.Single(game.EventsOf<TitleDataUpdateEvent>());
        Assert.False(refused.Success);
        Assert.True(refused.CriticalError);
        Assert.Equal(PlayFabErrorCode.NotLoggedIn, refused.Error!.Code);
        Assert.NotNull(refused.RetryOp);
        // The finished event reports success even for a refused request; the failure is told by
        // the update event alone.
        Assert.True(game.EventsOf<TitleDataUpdateFinishedEvent>().Single().Success);

        game.Wrapper.SetPlayerTitleData(new() { ["c"] = "3" }, false);
        game.Host.RunUntil(() => game.EventsOf<TitleDataUpdateFinishedEvent>().Count() == 2, 10, "The second batch's end");
        // Criticality belongs to a batch and does not carry over: this one holds only the
        // non-critical c.
        Assert.False(game.EventsOf<TitleDataUpdateEvent>().Last().CriticalError);

        game.Login();
        // The retry runs after the login, so the same keys now find a session. It queues them as a
        // new batch, whose end Next waits for.
        game.Next<TitleDataUpdateFinishedEvent>(refused.RetryOp!);
        Assert.True(game.EventsOf<TitleDataUpdateEvent>().Last().Success);
        // The refused c is missing because only the first batch's RetryOp was run.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, Stored(game));
    }

    [Fact]
    public void An_empty_write_sends_nothing()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Wrapper.SetPlayerTitleData(new(), true);
        game.Wrapper.SetPlayerTitleData(null, true);
        game.Host.RunFrames(3);
        // Neither an empty map nor null may raise even a finished event, so code that waits for
        // one after an empty write would wait in vain.
        Assert.Empty(game.Events);
        Assert.False(game.Wrapper.IsWritingPlayerTitleData);
    }

    /// <summary>
    /// Reads the player's data back through the wrapper and flattens each record to its value. It
    /// needs a logged-in game, since a failed read fails the test here with the server's report.
    /// </summary>
    private static Dictionary<string, string> Stored(OnlineGame game)
    {
        var read = game.Next<TitleDataEvent>(() => game.Wrapper.GetTitleData(TitleDataType.Player));
        Assert.True(read.Success, read.ErrorReport);
        return ((GetUserDataResult)read.result!).Data!.ToDictionary(p => p.Key, p => p.Value.Value!);
    }
}
