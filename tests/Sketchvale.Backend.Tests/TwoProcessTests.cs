/*
 * Checks that two server processes sharing one store behave as a single back end. Setup starts
 * both on the same new store, and each test then opens clients on either address and copies the
 * login ticket between them, so one player is served by both. The tests cover start-up and signed
 * content addresses, racing currency calls, and a timed soak. In the soak, PlayAsync records what
 * it wrote so the caller can compare that record with the final server state. Teardown disposes
 * the processes before deleting their folder.
 */
using System.Diagnostics;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// Two standalone back-end processes on one PostgreSQL database, as behind a load balancer that sends each call to
/// either: a player's calls land on both, and every money, item and data change counts exactly once.
/// </summary>
public sealed class TwoProcessTests(PostgresBackendFixture backend) : IAsyncLifetime
{
    /// <summary>
    /// Number of simulated players. Each player uses two BackendClient objects, one per process, so
    /// the soak holds 200 of them.
    /// </summary>
    private const int SoakClients = 100;
    private static readonly TimeSpan SoakTime = TimeSpan.FromSeconds(30);

    private readonly string _folder = TestFolder.New("backend");
    private BackendProcess _first = null!;
    private BackendProcess _second = null!;

    public async ValueTask InitializeAsync()
    {
        // Both processes receive the same store object, so they share the database, data folder
        // and server secret. Separate stores would make every cross-process check fail.
        var store = await backend.NewStoreAsync(_folder);
        // Both start together on the empty database: one migrates and seeds, the other waits for it and finds it done.
        var starting = new[] { BackendProcess.StartAsync(store), BackendProcess.StartAsync(store) };
        // Once WhenAll has completed, reading Result below neither blocks nor wraps an exception,
        // because a failed start has already thrown here.
        await Task.WhenAll(starting);
        (_first, _second) = (starting[0].Result, starting[1].Result);
    }

    /// <summary>
    /// Sends successive steps of one content upload and download to alternating processes, so a
    /// step succeeds only if the other process recognises what the previous one issued.
    /// </summary>
    [Fact]
    public async Task Processes_started_together_migrate_once_and_share_sessions_request_keys_and_signed_addresses()
    {
        using var atFirst = new BackendClient(_first.BaseUrl);
        using var atSecond = new BackendClient(_second.BaseUrl);
        var login = await atFirst.LoginWithCustomIdAsync(BackendClient.NewCustomId());
        // Only the first client logs in. The second process has to accept a ticket that it did not
        // issue itself.
        atSecond.Ticket = atFirst.Ticket;
        var key = $"user_data/{login.PlayerId}/page/sketch.png";

        var account = await atSecond.CallAsync<GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, new EmptyRequest());
        var grant = await atFirst.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        // The grant came from the first process but is spent at the second, which uses up its
        // request key.
        var saved = await atSecond.PostContentAsync(grant with { Url = AtSecond(grant.Url) }, Save(login.PlayerId, key));
        // Spending the same grant again, now at the process that issued it, must be refused. This
        // shows that the used key is recorded in shared state and not in one process's memory.
        var reused = await Assert.ThrowsAsync<BackendCallException>(() => atFirst.PostContentAsync(grant, Save(login.PlayerId, key)));
        var address = await atFirst.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, new GetContentDownloadUrlRequest { Key = key });
        // No ticket is sent, so the address alone must authorise the download, even at the process
        // that did not create it.
        using var download = await atSecond.GetAsync(AtSecond(address.Url), ticket: null);

        Assert.Equal(login.PlayerId, account.AccountInfo.PlayerId);
        Assert.Equal(3, saved.Size);
        Assert.Equal(nameof(BackendErrorCode.InvalidRequestKey), reused.Error.Error);
        Assert.Equal([1, 2, 3], await download.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
        var startLines = _first.Output + "\n" + _second.Output;
        // The outputs are joined before counting, so the line must occur once over both processes.
        // Two matches would mean that both migrated, and none that neither did.
        Assert.Single(startLines.Split('\n'), line => line.Contains("Database schema is now version", StringComparison.Ordinal));
        Assert.Single(startLines.Split('\n'), line => line.Contains("Loaded seed version", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers two ways a balance can be charged twice: a retried request with the same id, and
    /// distinct requests racing for the same funds. Even-numbered calls go to the first process and
    /// odd-numbered ones to the second.
    /// </summary>
    [Fact]
    public async Task Fifty_spends_of_one_balance_across_both_processes_count_once()
    {
        using var atFirst = new BackendClient(_first.BaseUrl);
        using var atSecond = new BackendClient(_second.BaseUrl);
        await atFirst.LoginWithCustomIdAsync(BackendClient.NewCustomId());
        atSecond.Ticket = atFirst.Ticket;
        // The new player already holds 10 GM, so adding 20 gives the 30 that exactly one purchase
        // costs.
        await atFirst.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "GM", Amount = 20 });
        // The RequestId is created once, outside the loop, so the fifty calls count as retries of
        // one operation.
        var repeated = new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 7, RequestId = Guid.NewGuid().ToString("N") };

        // The same subtraction sent fifty times with one request id, and fifty purchases of a sword that the 30 gems pay once.
        var repeats = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            (i % 2 == 0 ? atFirst : atSecond).CallAsync<ModifyCurrencyResponse>(BackendRoutes.SubtractUserVirtualCurrency, repeated)));
        var purchases = await Task.WhenAll(Enumerable.Range(0, 50).Select(async i =>
        {
            var client = i % 2 == 0 ? atFirst : atSecond;
            // Each purchase gets its own RequestId, so duplicate detection cannot hide a race.
            // Only the balance check can stop the second purchase.
            var purchase = new PurchaseItemRequest { ItemId = "FireSwordEnhancement", Price = 30, VirtualCurrency = "GM", RequestId = Guid.NewGuid().ToString("N") };
            try
            {
                return (await client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem, purchase)).Items[0].ItemInstanceId;
            }
            catch (BackendCallException refused) when (refused.Error.Error == nameof(BackendErrorCode.InsufficientFunds))
            {
                // A refusal for lack of funds is the expected outcome for 49 of the buyers and
                // becomes null. Any other error escapes the filter and fails the test.
                return null;
            }
        }));
        var atEnd = await atSecond.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        // The starting 150 IK less 7 is 143. Repeats must also answer 143, the result of the one
        // subtraction, and not an error or a lower balance.
        Assert.All(repeats, answer => Assert.Equal(143, answer.Balance));
        Assert.Single(purchases, id => id != null);
        Assert.Equal(new Dictionary<string, int> { ["GM"] = 0, ["IK"] = 143 }, atEnd.VirtualCurrency);
        // The inventory must hold just the instance id that the one successful purchase returned,
        // so no refused purchase left an item behind.
        Assert.Equal([purchases.Single(id => id != null)], atEnd.Inventory.Select(item => item.ItemInstanceId));
    }

    /// <summary>
    /// Runs the players in parallel until a common deadline, then compares each player's stored
    /// data, version and ink with what that player's loop recorded.
    /// </summary>
    [Fact]
    public async Task A_hundred_clients_over_both_processes_for_thirty_seconds_meet_no_error_and_lose_no_write()
    {
        // Player i owns the pair at 2i and 2i + 1: the even index talks to the first process, the
        // odd one to the second.
        var clients = new BackendClient[SoakClients * 2];
        for (var i = 0; i < SoakClients; i++)
        {
            clients[2 * i] = new BackendClient(_first.BaseUrl);
            clients[2 * i + 1] = new BackendClient(_second.BaseUrl);
        }
        try
        {
            await Task.WhenAll(Enumerable.Range(0, SoakClients).Select(async i =>
            {
                // Even players log in at the first process and odd ones at the second, and the
                // ticket is copied to the other half of the pair. For i = 3, clients[7] logs in
                // and clients[6] receives its ticket.
                await clients[2 * i + i % 2].LoginWithCustomIdAsync(BackendClient.NewCustomId());
                clients[2 * i + 1 - i % 2].Ticket = clients[2 * i + i % 2].Ticket;
            }));
            // The deadline is in Stopwatch ticks, which are monotonic, so a change of the system
            // clock cannot shorten or lengthen the run. It is computed after the logins, which
            // therefore take no time from it.
            var deadline = Stopwatch.GetTimestamp() + (long)(SoakTime.TotalSeconds * Stopwatch.Frequency);
            var played = await Task.WhenAll(Enumerable.Range(0, SoakClients).Select(i => PlayAsync(clients[2 * i], clients[2 * i + 1], deadline)));

            for (var i = 0; i < SoakClients; i++)
            {
                var (writes, inkAdded) = played[i];
                var data = await clients[2 * i].CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
                var inventory = await clients[2 * i + 1].CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());
                // Each recorded write was one update call, and each call raises the version by
                // one. A lost or doubly applied update shows up here even if a later write hid its
                // value.
                Assert.Equal(writes.Count, data.DataVersion);
                // GroupBy keeps the order within a group, so Last is the newest value written to
                // that key and the one that must have survived.
                foreach (var (key, value) in writes.GroupBy(write => write.Key).Select(group => group.Last()))
                    Assert.Equal(value, data.Data[key].Value);
                Assert.Equal(150 + inkAdded, inventory.VirtualCurrency["IK"]);
            }
            // Without this check, a player who never reached a write would pass the comparisons
            // above with zero writes and version 0.
            Assert.All(played, result => Assert.NotEmpty(result.Writes));
        }
        finally
        {
            foreach (var client in clients)
                client.Dispose();
        }
    }

    /// <summary>
    /// The fields are still null if InitializeAsync threw before assigning them, hence the checks.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_first != null)
            await _first.DisposeAsync();
        if (_second != null)
            await _second.DisposeAsync();
        TestFolder.Delete(_folder);
    }

    /// <summary>
    /// One player's calls, each to either process in turn, until the deadline: reads, user-data writes and ink added.
    /// Any refused call fails the test; answers the writes in order and the ink added.
    /// </summary>
    private static async Task<(List<KeyValuePair<string, string>> Writes, int InkAdded)> PlayAsync(BackendClient first, BackendClient second, long deadline)
    {
        var writes = new List<KeyValuePair<string, string>>();
        var inkAdded = 0;
        // The deadline is tested only between calls, so a call already under way finishes and is
        // recorded.
        for (var call = 0; Stopwatch.GetTimestamp() < deadline; call++)
        {
            // Two processes and five kinds of call share no common factor, so each kind alternates
            // between the processes: writes go out at call 3 (second), 8 (first), 13 (second).
            var client = call % 2 == 0 ? first : second;
            switch (call % 5)
            {
                case 0:
                    await client.CallAsync<GetTitleDataResponse>(BackendRoutes.GetTitleData, new GetTitleDataRequest { Keys = ["GameConfig"] });
                    break;
                case 1:
                    await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
                    break;
                case 2:
                    await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());
                    break;
                case 3:
                    // Writes cycle through four keys: calls 3, 8, 13 and 18 use soak3, soak0,
                    // soak1 and soak2, and call 23 overwrites soak3. Later writes thus replace
                    // values last written through the other process.
                    var write = new KeyValuePair<string, string>($"soak{call % 4}", $"call {call}");
                    await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = { [write.Key] = write.Value } });
                    // Recorded only after the call succeeds, so the list holds acknowledged writes
                    // in the order they were made.
                    writes.Add(write);
                    break;
                default:
                    await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 1 });
                    inkAdded++;
                    break;
            }
        }
        return (writes, inkAdded);
    }

    /// <summary>
    /// Moves an address issued by the first process to the second by swapping the host part and
    /// keeping path and query unchanged.
    /// </summary>
    private string AtSecond(string address) => new Uri(_second.BaseUrl, new Uri(address).PathAndQuery).ToString();

    /// <summary>
    /// Builds a save of three bytes: "AQID" is base64 for 1, 2, 3, which the caller checks as size
    /// and as downloaded content.
    /// </summary>
    private static ContentOperationRequest Save(string playerId, string key) => new()
    {
        PlayerId = playerId, Action = ContentActions.Save, Env = "live",
        Payload = new ContentOperationPayload { ContentKey = key, ContentType = "image/png", ContentBytes = "AQID" },
    };
}
