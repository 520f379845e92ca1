namespace Sketchvale.Bench.Backend;

using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Npgsql;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Tests;

/// <summary>
/// The back end scaled out on PostgreSQL: standalone server processes, each pinned to cores of its own and in a session
/// of its own as if it had a machine (the scheduler spreads a session's share of a busy machine over the cores its
/// processes keep busy, so servers left in the clients' session each got less of their core the more of them ran; every
/// session of the measurement, the clients' and the database's too, weighs as much as the kernel lets one weigh, so the
/// machine's other work takes little of their cores), with
/// the connection pool the server sizes for itself, under 200 clients on loopback (the back-end load's mix: 80 % reads,
/// 20 % user-data writes, each call to the next process in turn, as a load balancer without sticky sessions sends
/// them). The same 200 clients load every configuration, enough to keep two processes busy (a process waits on the
/// database for most of a call, so it needs about a hundred calls in flight to use its core; with a hundred clients in
/// all, two processes had half that each and idled, while one alone was already at its ceiling). The clients run on
/// cores of their own and PostgreSQL on the rest, so neither takes a server's core. Measured: one process on SQLite,
/// then three rounds of one process on PostgreSQL on the first core, two on both, and one on the second, on one
/// database each time; every write is checked afterwards. The scaling of a round is the two processes' calls against
/// the mean of the two single ones, measured before and after them, so neither core's share of the machine's other work
/// nor its change through the round favours one side; the goal is met on the median round. Each measurement prints the
/// cores each side used and its calls second by second. Bounded in time.
/// Run: dotnet run -c Release --project bench/Sketchvale.Bench -- backend-scaling [cores-per-process]
/// </summary>
internal static class BackendScaling
{
    public const string Mode = "backend-scaling";

    private const int ClientsPerProcess = 100;
    private const int Clients = 2 * ClientsPerProcess;
    private const int Rounds = 3;
    private const int WriteEvery = 5;
    private const int KeysPerPlayer = 8;
    private const double TwoProcessGoal = 1.6;
    private const double PostgresGoal = 0.5;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(10);

    // A maintainer's server, durable as the SQLite file is: a commit reaches the log at once and the disk a moment
    // later (SQLite's WAL with synchronous NORMAL), so a crash of the machine may lose the last moment, never more.
    private const string ClusterSettings = """
        max_connections = 500
        synchronous_commit = off
        shared_buffers = 256MB
        """;

    public static async Task<int> RunAsync(string[] args)
    {
        var cores = Environment.ProcessorCount;
        var perProcess = args.Length > 1 && int.TryParse(args[1], out var given) && given > 0 ? given : 1;
        // The clients take a third of what the servers leave (at least two cores), the database the rest.
        var clientCores = Math.Max(2, (cores - 2 * perProcess) / 3);
        if (cores < 2 * perProcess + clientCores + 2)
        {
            Console.WriteLine($"backend-scaling needs {2 * perProcess + clientCores + 2} cores (two servers of {perProcess}, the clients and the database); this machine has {cores}.");
            return 1;
        }
        var bin = PostgresCluster.FindPrograms();
        if (bin == null)
        {
            Console.WriteLine("backend-scaling needs PostgreSQL (apt-get install postgresql).");
            return 1;
        }

        var first = $"0-{perProcess - 1}";
        var second = $"{perProcess}-{2 * perProcess - 1}";
        var database = $"{2 * perProcess}-{cores - clientCores - 1}";
        var clients = $"{cores - clientCores}-{cores - 1}";
        // The servers and the database are pinned with taskset, so this runs where taskset does. The clients, the
        // database and each server weigh against the machine's other work as if each had its machine to itself.
        int? clientsNice = null;
        if (OperatingSystem.IsLinux())
        {
            using var self = Process.GetCurrentProcess();
            self.ProcessorAffinity = (nint)(((1L << clientCores) - 1) << (cores - clientCores));
            clientsNice = SessionWeight.WeighAsAMachine(Environment.ProcessId);
        }

        var folder = Directory.CreateTempSubdirectory("sketchvale-scaling-").FullName;
        var cluster = await PostgresCluster.StartAsync(bin, folder, Convert.ToHexString(Guid.NewGuid().ToByteArray()), ClusterSettings, database);
        SessionWeight.WeighAsAMachine(cluster.ProcessId);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { Timeout = TimeSpan.FromSeconds(30) };
        try
        {
            Console.WriteLine($"Back end scaled out: {Clients} clients on loopback (cores {clients}), {Measured.TotalSeconds:0} s a run after {WarmUp.TotalSeconds:0} s " +
                $"of warm-up; each server process on {perProcess} core(s) of its own ({first}, {second}) with the pool it sizes for them, PostgreSQL on cores {database}; each session weighs as if it had the machine to itself.");
            var sqlite = await MeasureAsync(http, cluster, "SQLite, 1 process", [new TestStore(Path.Combine(folder, "sqlite", "game.db"))], [first], perProcess);
            Print(sqlite);
            var runs = new List<ScalingResult> { sqlite };
            var scalings = new List<double>();
            var singles = new List<double>();
            for (var round = 1; round <= Rounds; round++)
            {
                // The pair runs between the two single processes, so a machine growing busier or quieter through the
                // round weighs on both sides alike.
                var oneFirst = await MeasureAsync(http, cluster, $"PostgreSQL, 1 process on {first}", [await PostgresStoreAsync(cluster, folder, $"round{round}first")], [first], perProcess);
                var shared = await PostgresStoreAsync(cluster, folder, $"round{round}two");
                var two = await MeasureAsync(http, cluster, "PostgreSQL, 2 processes", [shared, shared], [first, second], perProcess);
                var oneSecond = await MeasureAsync(http, cluster, $"PostgreSQL, 1 process on {second}", [await PostgresStoreAsync(cluster, folder, $"round{round}second")], [second], perProcess);
                var single = (oneFirst.CallsPerSecond + oneSecond.CallsPerSecond) / 2;
                singles.Add(single);
                scalings.Add(two.CallsPerSecond / single);
                runs.AddRange([oneFirst, two, oneSecond]);
                foreach (var run in new[] { oneFirst, two, oneSecond }) Print(run);
                Console.WriteLine($"  round {round}: two processes / one on PostgreSQL {scalings[^1]:0.00}");
            }

            var scaling = Median(scalings);
            var againstSqlite = Median(singles) / sqlite.CallsPerSecond;
            Console.WriteLine($"  two processes / one on PostgreSQL: median {scaling:0.00} of {string.Join(", ", scalings.Select(x => x.ToString("0.00")))} (goal ≥ {TwoProcessGoal})");
            Console.WriteLine($"  one on PostgreSQL / one on SQLite: {againstSqlite:0.00} (goal ≥ {PostgresGoal})");
            var clean = runs.All(run => run.Load.Errors == 0 && run.LostWrites == 0);
            return clean && scaling >= TwoProcessGoal && againstSqlite >= PostgresGoal ? 0 : 1;
        }
        finally
        {
            await cluster.DisposeAsync();
            Directory.Delete(folder, true);
            SessionWeight.Restore(Environment.ProcessId, clientsNice);
        }
    }

    private static void Print(ScalingResult run)
    {
        Console.WriteLine($"  {run.Load.Name,-32} {run.Load.Calls,8} calls {run.Load.Errors,4} errors {run.LostWrites,4} lost writes " +
            $"{run.CallsPerSecond,8:0} calls/s  p50 {run.Load.LatencyMilliseconds(0.5),6:0.00} ms  p99 {run.Load.LatencyMilliseconds(0.99),6:0.00} ms");
        Console.WriteLine($"    {run.Use}; calls a second, warm-up {EachSecond(run.WarmUp)} | measured {EachSecond(run.Load)}");
    }

    private static string EachSecond(LoadResult run) => string.Join(" ", run.EachSecond.Select(calls => calls.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)));

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static async Task<TestStore> PostgresStoreAsync(PostgresCluster cluster, string folder, string name)
    {
        await cluster.CreateDatabaseAsync(name);
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        // Each server sizes its pool itself, as a maintainer's server does when its connection string names no size,
        // not with the tests' cluster's pool.
        var connection = new NpgsqlConnectionStringBuilder(cluster.ConnectionString(name));
        connection.Remove("Maximum Pool Size");
        return new TestStore("", connection.ConnectionString, data, Convert.ToHexString(Guid.NewGuid().ToByteArray()) + Convert.ToHexString(Guid.NewGuid().ToByteArray()));
    }

    /// <summary>Starts one server per store on its cores, warms them up, measures, checks every player's data and stops them.</summary>
    private static async Task<ScalingResult> MeasureAsync(HttpClient http, PostgresCluster cluster, string name, TestStore[] stores, string[] cpus, int perProcess)
    {
        var servers = new List<BackendProcess>();
        try
        {
            foreach (var (store, cores) in stores.Zip(cpus))
            {
                servers.Add(await BackendProcess.StartAsync(store, cores));
                SessionWeight.WeighAsAMachine(servers[^1].ProcessId);
            }
            var addresses = servers.Select(server => server.BaseUrl).ToArray();
            // Logins are not what is measured: a few at a time, so that none waits on a connection long enough to fail.
            var tickets = new string[Clients];
            foreach (var batch in Enumerable.Range(0, Clients).Chunk(20))
                foreach (var (client, ticket) in batch.Zip(await Task.WhenAll(batch.Select(client => LoginAsync(http, addresses[client % addresses.Length], client)))))
                    tickets[client] = ticket;
            var calls = new int[Clients];
            var warmUp = await RunAsync(http, addresses, tickets, calls, "warm-up", WarmUp);
            SessionWeight.WeighAllAsAMachine(ProcessorUse.DatabaseProcesses(cluster.ProcessId));
            var use = ProcessorUse.Start(servers.Select(server => server.ProcessId), cluster.ProcessId);
            var load = await RunAsync(http, addresses, tickets, calls, name, Measured);
            var used = use?.Since() ?? "cores used: not counted here";
            var lost = await CountLostWritesAsync(http, addresses[0], tickets, calls);
            return new ScalingResult(load, lost, warmUp, used);
        }
        finally
        {
            foreach (var server in servers)
                await server.DisposeAsync();
        }
    }

    /// <summary>Every client calls until the time is up; <paramref name="calls"/> keeps each client's count across runs.</summary>
    private static async Task<LoadResult> RunAsync(HttpClient http, Uri[] servers, string[] tickets, int[] calls, string name, TimeSpan time)
    {
        var latencies = new List<long>[Clients];
        var eachSecond = new int[(int)Math.Ceiling(time.TotalSeconds)];
        var errors = 0;
        var started = Stopwatch.GetTimestamp();
        var deadline = started + (long)(time.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            latencies[client] = new List<long>(4096);
            while (Stopwatch.GetTimestamp() < deadline)
            {
                var call = calls[client]++;
                var server = servers[(client + call) % servers.Length];
                var before = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await CallAsync(http, server, tickets[client], client, call);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                var after = Stopwatch.GetTimestamp();
                latencies[client].Add(after - before);
                Interlocked.Increment(ref eachSecond[Math.Min(eachSecond.Length - 1, (after - started) / Stopwatch.Frequency)]);
                if (!ok)
                    Interlocked.Increment(ref errors);
            }
        })));
        var all = latencies.SelectMany(list => list).ToArray();
        return new LoadResult(name, all.Length, errors, Stopwatch.GetElapsedTime(started), all) { EachSecond = eachSecond };
    }

    private static Task<bool> CallAsync(HttpClient http, Uri server, string ticket, int client, int call) =>
        (call % WriteEvery == WriteEvery - 1 ? 3 : call % 3) switch
        {
            0 => PostAsync(http, new Uri(server, BackendRoutes.GetTitleData), ticket, new GetTitleDataRequest { Keys = ["GameConfig", "NPCRebuild"] }),
            1 => PostAsync(http, new Uri(server, BackendRoutes.GetUserData), ticket, new GetUserDataRequest()),
            2 => PostAsync(http, new Uri(server, BackendRoutes.GetUserInventory), ticket, new EmptyRequest()),
            _ => PostAsync(http, new Uri(server, BackendRoutes.UpdateUserData), ticket, new UpdateUserDataRequest { Data = { [Key(call)] = Value(client, call) } }),
        };

    private static async Task<bool> PostAsync<T>(HttpClient http, Uri address, string ticket, T body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, address)
        {
            Content = new StringContent(JsonSerializer.Serialize(body, BackendJson.Options), Encoding.UTF8, "application/json"),
        };
        request.Headers.Add(BackendHeaders.SessionTicket, ticket);
        using var response = await http.SendAsync(request);
        await response.Content.LoadIntoBufferAsync();
        return response.IsSuccessStatusCode;
    }

    private static async Task<string> LoginAsync(HttpClient http, Uri server, int client)
    {
        var request = new LoginWithCustomIdRequest { CustomId = $"scaling-client-{client}-{Guid.NewGuid():N}", CreateAccount = true };
        using var response = await http.PostAsJsonAsync(new Uri(server, BackendRoutes.LoginWithCustomId), request, BackendJson.Options);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<LoginResponse>(BackendJson.Options))!.SessionTicket;
    }

    /// <summary>Each key must hold its last write, and the data version count every write the client made.</summary>
    private static async Task<int> CountLostWritesAsync(HttpClient http, Uri server, string[] tickets, int[] calls)
    {
        var lost = 0;
        for (var client = 0; client < Clients; client++)
        {
            var writes = Enumerable.Range(0, calls[client]).Where(call => call % WriteEvery == WriteEvery - 1).ToList();
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, BackendRoutes.GetUserData)) { Content = JsonContent.Create(new GetUserDataRequest()) };
            request.Headers.Add(BackendHeaders.SessionTicket, tickets[client]);
            using var response = await http.SendAsync(request);
            var data = (await response.Content.ReadFromJsonAsync<GetUserDataResponse>(BackendJson.Options))!;
            var expected = writes.GroupBy(Key).ToDictionary(group => group.Key, group => Value(client, group.Last()));
            lost += expected.Count(pair => !data.Data.TryGetValue(pair.Key, out var record) || record.Value != pair.Value);
            lost += writes.Count - (int)data.DataVersion;
        }
        return lost;
    }

    private static string Key(int call) => $"scalingKey{call / WriteEvery % KeysPerPlayer}";

    private static string Value(int client, int call) => $"client {client} call {call}";

    private sealed record ScalingResult(LoadResult Load, int LostWrites, LoadResult WarmUp, string Use)
    {
        public double CallsPerSecond => Load.CallsPerSecond;
    }
}
