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
/// 20 % user-data writes, each call to the process with the fewest calls in flight, the next in turn among as busy
/// ones, as a load balancer without sticky sessions that balances by least connections sends them: sent strictly in
/// turn, a client's next call waited on its last one at the other process, so every hitch of one process left the
/// other without calls, and each of two processes idled a tenth of the time). The same 200 clients load every configuration, enough to keep two processes busy (a process waits on the
/// database for most of a call, so it needs about a hundred calls in flight to use its core; with a hundred clients in
/// all, two processes had half that each and idled, while one alone was already at its ceiling). The clients run on
/// cores of their own and PostgreSQL on the rest, so neither takes a server's core. Measured: one process on SQLite,
/// then three rounds on one PostgreSQL database, each with two processes running, one on either core: the clients
/// turn from the first alone to both to the second alone and back, two seconds at a time, for five turns, so the
/// machine's speed, which moves by the second on this shared host, weighs on one process and on two alike (measured
/// one after the other, ten seconds each, one process came out a third faster or slower from one measurement to the
/// next in a quiet minute). A call answered in a stretch's first moment still belongs to the stretch before and is
/// not counted. Every write is checked afterwards. The scaling of a round is the two processes' calls against the
/// mean of the two single ones; the goal is met on the median round. Each measurement prints the cores each side used
/// and its calls stretch by stretch. Bounded in time.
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
    private const int Turns = 5;
    // Each server compiles its code on its one core as the calls come, and is still speeding up three seconds in.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan Stretch = TimeSpan.FromSeconds(2);
    // Long enough for the calls sent before a stretch began to be answered (the 99th of them take 50–150 ms).
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(200);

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
            Console.WriteLine($"Back end scaled out: {Clients} clients on loopback (cores {clients}), {WarmUp.TotalSeconds:0} s of warm-up, then {Turns} turns " +
                $"of {Stretch.TotalSeconds:0} s a stretch; each server process on {perProcess} core(s) of its own ({first}, {second}) with the pool it sizes for them, PostgreSQL on cores {database}; each session weighs as if it had the machine to itself.");
            var sqlite = new Configuration("SQLite, 1 process", [0]);
            var sqliteRound = await MeasureAsync(http, cluster, [new TestStore(Path.Combine(folder, "sqlite", "game.db"))], [first], [sqlite]);
            Print(sqliteRound.Results[0]);
            var clean = sqliteRound.Clean;
            var scalings = new List<double>();
            var singles = new List<double>();
            Configuration oneFirst = new($"PostgreSQL, 1 process on {first}", [0]), two = new("PostgreSQL, 2 processes", [0, 1]), oneSecond = new($"PostgreSQL, 1 process on {second}", [1]);
            for (var round = 1; round <= Rounds; round++)
            {
                var shared = await PostgresStoreAsync(cluster, folder, $"round{round}");
                var measured = await MeasureAsync(http, cluster, [shared, shared], [first, second], [oneFirst, two, oneSecond]);
                var (alone0, both, alone1) = (measured.Results[0], measured.Results[1], measured.Results[2]);
                var single = (alone0.CallsPerSecond + alone1.CallsPerSecond) / 2;
                singles.Add(single);
                scalings.Add(both.CallsPerSecond / single);
                clean &= measured.Clean;
                foreach (var run in measured.Results) Print(run);
                Console.WriteLine($"  round {round}: two processes / one on PostgreSQL {scalings[^1]:0.00}; {measured.Errors} errors, {measured.LostWrites} lost writes in the round");
            }

            var scaling = Median(scalings);
            var againstSqlite = Median(singles) / sqliteRound.Results[0].CallsPerSecond;
            Console.WriteLine($"  two processes / one on PostgreSQL: median {scaling:0.00} of {string.Join(", ", scalings.Select(x => x.ToString("0.00")))} (goal ≥ {TwoProcessGoal})");
            Console.WriteLine($"  one on PostgreSQL / one on SQLite: {againstSqlite:0.00} (goal ≥ {PostgresGoal})");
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
        Console.WriteLine($"  {run.Load.Name,-32} {run.Load.Calls,8} calls {run.Load.Errors,4} errors " +
            $"{run.CallsPerSecond,8:0} calls/s  p50 {run.Load.LatencyMilliseconds(0.5),6:0.00} ms  p99 {run.Load.LatencyMilliseconds(0.99),6:0.00} ms");
        Console.WriteLine($"    {run.Use}; calls a second in each stretch {string.Join(" ", run.Load.EachStretch.Select(calls => calls.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)))}");
    }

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

    /// <summary>Which of the round's servers the clients call.</summary>
    private sealed record Configuration(string Name, int[] Servers);

    /// <summary>
    /// Starts one server per store on its cores, warms them up under all of them, then measures each configuration in
    /// turn, a stretch at a time, the turns going there and back (first to last, then last to first) so none always
    /// follows another; checks every player's data and stops the servers.
    /// </summary>
    private static async Task<RoundResult> MeasureAsync(HttpClient http, PostgresCluster cluster, TestStore[] stores, string[] cpus, Configuration[] configurations)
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
            var schedule = Enumerable.Range(0, Turns).SelectMany(turn => turn % 2 == 0 ? configurations : Enumerable.Reverse(configurations)).ToList();
            var (measured, errors) = await RunAsync(http, cluster, servers, tickets, calls, schedule);
            var lost = await CountLostWritesAsync(http, addresses[0], tickets, calls);
            return new RoundResult(measured, errors, lost);
        }
        finally
        {
            foreach (var server in servers)
                await server.DisposeAsync();
        }
    }

    /// <summary>
    /// Every client calls until the schedule ends, each call going to the next of the servers the stretch under way
    /// names: first the warm-up under all of them, then each stretch of the schedule. Answers each configuration's
    /// calls, as counted from a stretch's settling to its end, and every error of the whole run; <paramref name="calls"/>
    /// keeps each client's count.
    /// </summary>
    private static async Task<(ScalingResult[] Measured, int Errors)> RunAsync(HttpClient http, PostgresCluster cluster, List<BackendProcess> servers,
        string[] tickets, int[] calls, List<Configuration> schedule)
    {
        var addresses = servers.Select(server => server.BaseUrl).ToArray();
        var calling = Enumerable.Range(0, servers.Count).ToArray();
        var inFlight = new int[servers.Count];
        var done = false;
        var answered = new List<(long At, long Latency, bool Ok)>[Clients];
        var clientsRun = Task.WhenAll(Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            answered[client] = new(65536);
            while (!Volatile.Read(ref done))
            {
                var call = calls[client]++;
                var server = LeastBusy(Volatile.Read(ref calling), inFlight, client + call);
                Interlocked.Increment(ref inFlight[server]);
                var before = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await CallAsync(http, addresses[server], tickets[client], client, call);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }
                finally
                {
                    Interlocked.Decrement(ref inFlight[server]);
                }
                var after = Stopwatch.GetTimestamp();
                answered[client].Add((after, after - before, ok));
            }
        })));

        await Task.Delay(WarmUp);
        SessionWeight.WeighAllAsAMachine(ProcessorUse.DatabaseProcesses(cluster.ProcessId));
        var configurations = schedule.Distinct().ToList();
        var use = configurations.ToDictionary(configuration => configuration,
            configuration => ProcessorUse.Of(configuration.Servers.Select(i => servers[i].ProcessId), cluster.ProcessId));
        var stretches = new List<(Configuration Configuration, long From, long To)>();
        foreach (var configuration in schedule)
        {
            Volatile.Write(ref calling, configuration.Servers);
            await Task.Delay(Settle);
            var from = use[configuration]?.Read();
            var fromAt = Stopwatch.GetTimestamp();
            await Task.Delay(Stretch - Settle);
            var toAt = Stopwatch.GetTimestamp();
            if (from != null)
                use[configuration]!.Add(from, use[configuration]!.Read());
            stretches.Add((configuration, fromAt, toAt));
        }
        Volatile.Write(ref done, true);
        await clientsRun;

        var all = answered.SelectMany(list => list).ToArray();
        var measured = configurations.Select(configuration =>
        {
            var own = stretches.Where(stretch => stretch.Configuration == configuration).ToList();
            var counted = all.Where(call => own.Any(stretch => call.At >= stretch.From && call.At < stretch.To)).ToArray();
            var elapsed = TimeSpan.FromSeconds(own.Sum(stretch => Stopwatch.GetElapsedTime(stretch.From, stretch.To).TotalSeconds));
            var eachStretch = own.Select(stretch => (int)Math.Round(counted.Count(call => call.At >= stretch.From && call.At < stretch.To) /
                Stopwatch.GetElapsedTime(stretch.From, stretch.To).TotalSeconds)).ToArray();
            var load = new LoadResult(configuration.Name, counted.Length, counted.Count(call => !call.Ok), elapsed, counted.Select(call => call.Latency).ToArray())
                { EachStretch = eachStretch };
            return new ScalingResult(load, use[configuration]?.ToString() ?? "cores used: not counted here");
        }).ToArray();
        return (measured, all.Count(call => !call.Ok));
    }

    /// <summary>The server with the fewest calls in flight; among as busy ones, the first from <paramref name="turn"/> on.</summary>
    private static int LeastBusy(int[] servers, int[] inFlight, int turn)
    {
        var best = servers[turn % servers.Length];
        for (var i = 1; i < servers.Length; i++)
        {
            var server = servers[(turn + i) % servers.Length];
            if (Volatile.Read(ref inFlight[server]) < Volatile.Read(ref inFlight[best])) best = server;
        }
        return best;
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

    private sealed record ScalingResult(LoadResult Load, string Use)
    {
        public double CallsPerSecond => Load.CallsPerSecond;
    }

    /// <summary>What a round measured of each configuration, in the order given, and what went wrong in the whole of it.</summary>
    private sealed record RoundResult(ScalingResult[] Results, int Errors, int LostWrites)
    {
        public bool Clean => Errors == 0 && LostWrites == 0;
    }
}
