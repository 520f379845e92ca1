/*
 * Keeps players calling a server while its database is stopped and started again, then judges the
 * answers gathered on the way. Setup starts the cluster, then creates the database, then starts
 * the server on it. One loop for each player adds to a shared list, under a lock on that list,
 * until the test cancels; AllGoThroughAsync tells when the players are served again. Disposal runs
 * the other way, the server before the cluster it uses.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// The PostgreSQL server going away under load and coming back, on a cluster of the test's own: while it is gone every
/// call is answered "unavailable, try again" (503 with Retry-After), never as a fault of the server, and once it is back
/// the same players' calls go through again.
/// </summary>
public sealed class PostgresOutageTests(PostgresBackendFixture backend) : IAsyncLifetime
{
    private const int Players = 12;
    private static readonly TimeSpan Outage = TimeSpan.FromSeconds(6);

    private readonly string _folder = TestFolder.New("backend-outage");
    private PostgresCluster _cluster = null!;
    private RunningBackend _server = null!;
    /// <summary>
    /// Filled from the server's log callback, which may run on any thread, so adding and reading
    /// both take a lock on the list.
    /// </summary>
    private readonly List<string> _log = [];

    public async ValueTask InitializeAsync()
    {
        // Skipped, saying why, where the machine has no PostgreSQL; the cluster stopped here is the test's own.
        _ = backend.Cluster;
        // The programs cannot be null here, since the line above skips the test where there are
        // none.
        _cluster = await PostgresCluster.StartAsync(PostgresCluster.FindPrograms()!, _folder, Ids.NewSecret());
        await _cluster.CreateDatabaseAsync("outage");
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var store = new TestStore("", _cluster.ConnectionString("outage"), data, Ids.NewSecret());
        _server = await BackendServer.StartAsync(store.Options(log: line =>
        {
            lock (_log)
                _log.Add(line);
        }));
    }

    [Fact]
    public async Task While_the_database_is_stopped_calls_are_answered_503_with_retry_after_and_go_through_once_it_is_back()
    {
        var clients = new BackendClient[Players];
        for (var i = 0; i < Players; i++)
        {
            clients[i] = new BackendClient(_server.BaseUrl);
            await clients[i].LoginWithCustomIdAsync(BackendClient.NewCustomId());
        }
        using var done = new CancellationTokenSource();
        var answers = new List<(HttpStatusCode Status, string? RetryAfter, string Body)>();
        var load = Task.WhenAll(clients.Select((client, i) => CallUntilDoneAsync(client, i, answers, done.Token)));

        // A second of healthy load first, so the stop meets calls that are under way.
        await Task.Delay(TimeSpan.FromSeconds(1));
        await _cluster.StopAsync();
        await Task.Delay(Outage);
        // Counts all answers up to the restart, good ones included; it serves only the message of
        // a failed assertion.
        int during;
        lock (answers)
            during = answers.Count;
        await _cluster.StartAgainAsync();
        var back = Stopwatch.StartNew();
        // Recovery may take a while, so this asks again every 200 ms and gives up after 20
        // seconds.
        while (back.Elapsed < TimeSpan.FromSeconds(20) && !await AllGoThroughAsync(clients))
            await Task.Delay(200);
        // The loops look at the token only between calls, so each finishes its current call.
        // Awaiting them also brings out any exception they met.
        await done.CancelAsync();
        await load;

        // Asked once more, because the loop above also ends when its time is up.
        Assert.True(await AllGoThroughAsync(clients), "every player's calls go through again once the database is back");
        List<(HttpStatusCode Status, string? RetryAfter, string Body)> failures;
        lock (answers)
            failures = answers.Where(answer => answer.Status != HttpStatusCode.OK).ToList();
        // Without this the check below would pass on an empty list, had the outage met no call at
        // all.
        Assert.True(failures.Count > Players, $"the outage was met by the players' calls ({failures.Count} refused of {during})");
        Assert.All(failures, failure =>
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, failure.Status);
            // A missing header was stored as null, which does not parse and so fails here, as a
            // wait of zero does.
            Assert.True(int.TryParse(failure.RetryAfter, out var seconds) && seconds > 0, $"Retry-After: {failure.RetryAfter}");
            Assert.Equal(nameof(BackendErrorCode.ServiceUnavailable), BackendClient.ReadError(failure.Body).Error);
        });
        lock (_log)
            Assert.DoesNotContain(_log, line => line.Contains("A call failed inside the server", StringComparison.Ordinal));
        foreach (var client in clients)
            client.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        // Either field is still null when setup was skipped or failed before reaching it.
        if (_server != null)
            await _server.DisposeAsync();
        if (_cluster != null)
            await _cluster.DisposeAsync();
        TestFolder.Delete(_folder);
    }

    // A player's reads and writes one after the other, each answer kept, until the test is done.
    private static async Task CallUntilDoneAsync(BackendClient client, int player, List<(HttpStatusCode, string?, string)> answers, CancellationToken done)
    {
        for (var call = 0; !done.IsCancellationRequested; call++)
        {
            // Even calls read and odd ones write, so the outage meets both. Player 3, for
            // instance, reads in call 0 and sets p3 to "call 1" in call 1.
            var (route, body) = call % 2 == 0
                ? (BackendRoutes.GetUserData, (object)new GetUserDataRequest())
                : (BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = { [$"p{player}"] = $"call {call}" } });
            // The token is not passed on, so a call once started has its answer recorded even when
            // the test ends meanwhile.
            using var response = await client.PostAsync(route, JsonSerializer.Serialize(body, body.GetType(), BackendJson.Options), client.Ticket);
            var text = await response.Content.ReadAsStringAsync(CancellationToken.None);
            lock (answers)
                answers.Add((response.StatusCode, response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), text));
            // A short rest after a refusal keeps the loop from spinning while the database is
            // gone.
            if (response.StatusCode != HttpStatusCode.OK)
                await Task.Delay(50, CancellationToken.None);
        }
    }

    /// <summary>
    /// Reads once for each player in turn and stops at the first answer that is not 200.
    /// </summary>
    private static async Task<bool> AllGoThroughAsync(BackendClient[] clients)
    {
        foreach (var client in clients)
        {
            using var response = await client.PostAsync(BackendRoutes.GetUserData, "{}", client.Ticket);
            if (response.StatusCode != HttpStatusCode.OK)
                return false;
        }
        return true;
    }
}
