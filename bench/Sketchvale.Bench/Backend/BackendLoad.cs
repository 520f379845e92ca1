/*
 * Measures the back end's throughput and latency against an echo endpoint, then checks that no
 * write went missing. The public RunAsync starts both servers, logs the clients in, warms both up,
 * and passes each kind of call as a delegate to the private RunAsync, which times it across all
 * clients. What a call does follows from its number alone, so CountLostWritesAsync can work out
 * afterwards what each player's data must hold without any record kept during the run. The exit
 * code is 0 only when both measured runs had no errors and the lost-write count is zero.
 */
namespace Sketchvale.Bench.Backend;

using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Sketchvale.Backend;
using Sketchvale.Backend.Contracts;

/// <summary>
/// The back end under load on loopback: 100 clients, each its own player, 1,000 calls each, 80 % reads (title data,
/// user data, inventory in turn) and 20 % user-data writes; then every player's data is checked for lost writes.
/// The same clients and calls against a bare echo endpoint give the baseline. Bounded in count and in time.
/// Run: dotnet run -c Release --project bench/Sketchvale.Bench -- backend-load
/// </summary>
internal static class BackendLoad
{
    public const string Mode = "backend-load";

    private const int Clients = 100;
    private const int CallsPerClient = 1_000;
    private const int WarmUpCallsPerClient = 50;
    /// <summary>
    /// Calls 4, 9, 14 and so on are writes, which makes 200 of a client's 1,000 calls.
    /// </summary>
    private const int WriteEvery = 5;
    private const int KeysPerPlayer = 8;
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(3);

    public static async Task<int> RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("sketchvale-load-").FullName;
        // The clock starts here, so server start-up and logins use up part of the limit. Once it
        // runs out, the cancellation is not counted as a failed call but ends the run with an
        // exception, through the finally block.
        using var limit = new CancellationTokenSource(TimeLimit);
        // One connection for each client: with a lower cap, calls would queue in the handler and
        // the wait would show up as latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { Timeout = TimeSpan.FromSeconds(30) };
        var (echo, echoUrl) = await EchoServer.StartAsync();
        var backend = await BackendServer.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "game.db"), LogRequests = false, Log = _ => { },
        });
        try
        {
            var tickets = await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => LoginAsync(http, backend.BaseUrl, client)));

            await RunAsync("warm-up echo", WarmUpCallsPerClient, (client, call, token) => EchoAsync(http, echoUrl, client, call, token), limit.Token);
            // Only reads here: a write would raise the player's data version, and the lost-write
            // check expects that to equal the writes of the measured run alone.
            await RunAsync("warm-up back end", WarmUpCallsPerClient,
                (client, call, token) => ReadAsync(http, backend.BaseUrl, tickets[client], call, token), limit.Token);

            var baseline = await RunAsync("echo", CallsPerClient, (client, call, token) => EchoAsync(http, echoUrl, client, call, token), limit.Token);
            var measured = await RunAsync("back end", CallsPerClient,
                (client, call, token) => BackendCallAsync(http, backend.BaseUrl, tickets[client], client, call, token), limit.Token);
            var lostWrites = await CountLostWritesAsync(http, backend.BaseUrl, tickets, limit.Token);

            Report(baseline, measured, lostWrites);
            return measured.Errors == 0 && baseline.Errors == 0 && lostWrites == 0 ? 0 : 1;
        }
        finally
        {
            // The back end goes before the folder, which holds its database file.
            await backend.DisposeAsync();
            await echo.DisposeAsync();
            Directory.Delete(folder, true);
        }
    }

    private static async Task<LoadResult> RunAsync(string name, int callsPerClient, Func<int, int, CancellationToken, Task<bool>> call, CancellationToken limit)
    {
        // One slot per call, each written by one task only, so no lock is needed: with 1,000 calls
        // each, client 2's call 5 goes to slot 2005.
        var latencies = new long[Clients * callsPerClient];
        var errors = 0;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            // A client sends its next call only after the last one is answered, so its writes
            // arrive in call order and at most one call per client is in flight.
            for (var i = 0; i < callsPerClient; i++)
            {
                var before = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await call(client, i, limit);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                // Failed calls keep their latency too, so the percentiles cover them as well.
                latencies[client * callsPerClient + i] = Stopwatch.GetTimestamp() - before;
                if (!ok)
                    Interlocked.Increment(ref errors);
            }
        }, limit)));
        return new LoadResult(name, latencies.Length, errors, Stopwatch.GetElapsedTime(started), latencies);
    }

    private static Task<bool> BackendCallAsync(HttpClient http, Uri server, string ticket, int client, int call, CancellationToken token) =>
        call % WriteEvery == WriteEvery - 1 ? WriteAsync(http, server, ticket, client, call, token) : ReadAsync(http, server, ticket, call, token);

    /// <summary>
    /// Writes take every fifth number, yet the three reads stay even: of calls 0 to 14, twelve are
    /// reads, four of each kind.
    /// </summary>
    private static Task<bool> ReadAsync(HttpClient http, Uri server, string ticket, int call, CancellationToken token) => (call % 3) switch
    {
        0 => PostAsync(http, new Uri(server, BackendRoutes.GetTitleData), ticket, new GetTitleDataRequest { Keys = ["GameConfig", "NPCRebuild"] }, token),
        1 => PostAsync(http, new Uri(server, BackendRoutes.GetUserData), ticket, new GetUserDataRequest(), token),
        _ => PostAsync(http, new Uri(server, BackendRoutes.GetUserInventory), ticket, new EmptyRequest(), token),
    };

    /// <summary>Each write sets one of the player's keys to the call's number, so the last write of every key is known.</summary>
    private static Task<bool> WriteAsync(HttpClient http, Uri server, string ticket, int client, int call, CancellationToken token) =>
        PostAsync(http, new Uri(server, BackendRoutes.UpdateUserData), ticket,
            new UpdateUserDataRequest { Data = { [Key(call)] = Value(client, call) } }, token);

    /// <summary>
    /// Sends the same key and value a write would, through the same PostAsync, so the baseline
    /// carries the client's own cost of serialising and sending.
    /// </summary>
    private static Task<bool> EchoAsync(HttpClient http, Uri server, int client, int call, CancellationToken token) =>
        PostAsync(http, new Uri(server, EchoServer.Route), null, new Dictionary<string, string> { [Key(call)] = Value(client, call) }, token);

    private static async Task<bool> PostAsync<T>(HttpClient http, Uri address, string? ticket, T body, CancellationToken token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, address)
        {
            Content = new StringContent(JsonSerializer.Serialize(body, BackendJson.Options), Encoding.UTF8, "application/json"),
        };
        if (ticket != null)
            request.Headers.Add(BackendHeaders.SessionTicket, ticket);
        using var response = await http.SendAsync(request, token);
        // The whole body is in memory before the call returns, so the caller's timing covers
        // receiving it.
        await response.Content.LoadIntoBufferAsync(token);
        return response.IsSuccessStatusCode;
    }

    private static async Task<string> LoginAsync(HttpClient http, Uri server, int client)
    {
        // The fresh id gives each client a new account, so its data version reflects this run's
        // writes only. A failed login throws and ends the run.
        var request = new LoginWithCustomIdRequest { CustomId = $"load-client-{client}-{Guid.NewGuid():N}", CreateAccount = true };
        using var response = await http.PostAsJsonAsync(new Uri(server, BackendRoutes.LoginWithCustomId), request, BackendJson.Options);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<LoginResponse>(BackendJson.Options))!.SessionTicket;
    }

    /// <summary>Reads every player's data back: each key must hold its last write, and the version count every write.</summary>
    private static async Task<int> CountLostWritesAsync(HttpClient http, Uri server, string[] tickets, CancellationToken token)
    {
        var writes = Enumerable.Range(0, CallsPerClient).Where(call => call % WriteEvery == WriteEvery - 1).ToList();
        var lost = 0;
        for (var client = 0; client < Clients; client++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, BackendRoutes.GetUserData)) { Content = JsonContent.Create(new GetUserDataRequest()) };
            request.Headers.Add(BackendHeaders.SessionTicket, tickets[client]);
            using var response = await http.SendAsync(request, token);
            var data = (await response.Content.ReadFromJsonAsync<GetUserDataResponse>(BackendJson.Options, token))!;
            // GroupBy keeps the order of the calls, so Last is the highest call number for a key:
            // call 964 for loadKey0, call 999 for loadKey7.
            var expected = writes.GroupBy(Key).ToDictionary(group => group.Key, group => Value(client, group.Last()));
            lost += expected.Count(pair => !data.Data.TryGetValue(pair.Key, out var record) || record.Value != pair.Value);
            // The key check sees only final values; a lost write that a later one replaced shows
            // up only as a version lower than the 200 writes made.
            lost += writes.Count - (int)data.DataVersion;
        }
        return lost;
    }

    /// <summary>
    /// Integer division numbers the writes, and the remainder spreads them over eight keys: call 4
    /// gives loadKey0, call 9 loadKey1, call 39 loadKey7, and call 44 loadKey0 again.
    /// </summary>
    private static string Key(int call) => $"loadKey{call / WriteEvery % KeysPerPlayer}";

    private static string Value(int client, int call) => $"client {client} call {call}";

    private static void Report(LoadResult baseline, LoadResult measured, int lostWrites)
    {
        Console.WriteLine($"Back-end load on loopback: {Clients} clients x {CallsPerClient} calls; back end mix 80 % reads " +
            "(title data, user data, inventory in turn), 20 % user-data writes.");
        foreach (var run in new[] { baseline, measured })
            Console.WriteLine($"  {run.Name,-9} {run.Calls,7} calls {run.Errors,4} errors {run.Elapsed.TotalSeconds,7:0.00} s " +
                $"{run.CallsPerSecond,9:0} calls/s  p50 {run.LatencyMilliseconds(0.5),6:0.00} ms  p99 {run.LatencyMilliseconds(0.99),6:0.00} ms");
        Console.WriteLine($"  back end / echo: {measured.CallsPerSecond / baseline.CallsPerSecond:0.00} of the bare endpoint's calls per second");
        Console.WriteLine($"  lost user-data writes: {lostWrites}");
    }
}
