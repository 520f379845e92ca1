/*
 * Brings databases and connection strings into a given state and checks whether a server starts on
 * them, what it says if not, and what the database holds afterwards. A test takes a new store from
 * the fixture, changes its database or its settings, and calls BackendServer.StartAsync, or
 * BackendProcess for the command line. Execute and Column use a plain Npgsql connection, apart
 * from the storage code under test. The two tests of pool settings only translate a connection
 * string and connect to nothing.
 */
using System.Diagnostics;
using Npgsql;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// A server meeting a PostgreSQL database: migrating an older one, refusing one it does not understand, its password
/// kept out of sight, and a write that meets a key already taken.
/// </summary>
public sealed class PostgresStartTests(PostgresBackendFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("backend");

    [Fact]
    public async Task An_older_database_is_migrated_and_keeps_its_players()
    {
        var store = await backend.NewStoreAsync(_folder);
        using (var older = PostgresStore.Create(store.PostgresConnectionString!))
            await older.WriteAsync(async sql =>
            {
                // Applies the first migration alone, so the tables have their version 1 shape and
                // the rows below are written to fit it.
                await SchemaMigrations.ApplyAsync(sql, 0, 1);
                await sql.ExecuteAsync("INSERT INTO players (player_id, created, user_data_version) VALUES ('00000000000000AA', '2026-01-01T00:00:00.0000000Z', 3)");
                await sql.ExecuteAsync("INSERT INTO logins (kind, login_id, player_id, linked) VALUES ('custom', 'an-old-install', '00000000000000AA', '2026-01-01T00:00:00.0000000Z')");
                await sql.ExecuteAsync("INSERT INTO balances VALUES ('00000000000000AA', 'IK', 77)");
                await sql.ExecuteAsync("INSERT INTO user_data VALUES ('00000000000000AA', 'HubColors', '{\"sky\":\"Bleu ciel ☁\"}', '2026-01-02T00:00:00.0000000Z')");
            });

        await using (var server = await BackendServer.StartAsync(store.Options(), TestContext.Current.CancellationToken))
        {
            using var client = new BackendClient(server.BaseUrl);
            // With creation off, the login succeeds only if the id from the old row is still
            // matched after the migration; otherwise a new account could hide the loss.
            var login = await client.LoginWithCustomIdAsync("an-old-install", createAccount: false);

            Assert.Equal("00000000000000AA", login.PlayerId);
            Assert.Equal(77, login.Payload.UserVirtualCurrency["IK"]);
            Assert.Equal("{\"sky\":\"Bleu ciel ☁\"}", login.Payload.UserData["HubColors"].Value);
        }
        // Exactly one row must be left: the migration replaces the version and does not add a
        // second.
        Assert.Equal([SchemaMigrations.CurrentVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            await Column(store, "SELECT version FROM schema_version"));
    }

    [Theory]
    [InlineData("CREATE TABLE schema_version (version integer NOT NULL); INSERT INTO schema_version VALUES (99);", "schema version 99, newer than this server knows")]
    [InlineData("CREATE TABLE somebody_elses (x integer);", "is not a Sketchvale back-end database")]
    public async Task A_database_the_server_does_not_understand_is_refused_and_left_untouched(string contents, string reason)
    {
        var store = await backend.NewStoreAsync(_folder);
        // Runs before the server first sees the database, which is then empty but for the one
        // table made here.
        await Execute(store, contents);

        var refusal = await Assert.ThrowsAsync<BackendStartException>(() => BackendServer.StartAsync(store.Options(), TestContext.Current.CancellationToken));

        Assert.Contains(reason, refusal.Message);
        // A refusal must come before any schema work: a single table means the server added none
        // of its own.
        Assert.Single(await Column(store, "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()"));
    }

    /// <summary>
    /// Left unsaid, 32 statements are prepared and sessions are not reset. A given value wins even
    /// when it is 0, and a keyword counts with or without its spaces.
    /// </summary>
    [Theory]
    [InlineData("Host=db;Database=game", 32, true)]
    [InlineData("Host=db;Database=game;Max Auto Prepare=0", 0, true)]
    [InlineData("Host=db;Database=game;MaxAutoPrepare=8;No Reset On Close=false", 8, false)]
    public void A_server_prepares_its_statements_and_keeps_its_sessions_unless_the_connection_string_says_otherwise(
        string connectionString, int autoPrepared, bool noReset)
    {
        // Parsed again by Npgsql's builder, so the test compares settings and not the spelling of
        // the string.
        var pool = new NpgsqlConnectionStringBuilder(PostgresTarget.Read(connectionString).ConnectionString);

        Assert.Equal((autoPrepared, noReset), (pool.MaxAutoPrepare, pool.NoResetOnClose));
    }

    /// <summary>
    /// The pool gets 24 connections for each processor, at most 100: 2 give 48, and 15 would give
    /// 360 but stop at 100. A minimum of 30 lifts the 24 of one processor to 30. A given maximum is
    /// taken as it is, below the computed size (7 where 4 processors would give 96) or above the
    /// limit (150).
    /// </summary>
    [Theory]
    [InlineData("Host=db;Database=game", 1, 24)]
    [InlineData("Host=db;Database=game", 2, 48)]
    [InlineData("Host=db;Database=game", 15, 100)]
    [InlineData("Host=db;Database=game;Minimum Pool Size=30", 1, 30)]
    [InlineData("Host=db;Database=game;Maximum Pool Size=7", 4, 7)]
    [InlineData("Host=db;Database=game;MaxPoolSize=150", 1, 150)]
    public void A_server_sizes_its_pool_to_its_processors_unless_the_connection_string_says_otherwise(string connectionString, int processors, int poolSize)
    {
        var pool = new NpgsqlConnectionStringBuilder(PostgresTarget.Read(connectionString, processors).ConnectionString);

        Assert.Equal(poolSize, pool.MaxPoolSize);
    }

    [Fact]
    public async Task A_password_in_the_connection_string_is_refused_without_being_repeated()
    {
        var store = await backend.NewStoreAsync(_folder);
        const string password = "never-show-this-password";
        // The rest of the string is good, so the password is the only reason for the refusal.
        var withPassword = store.PostgresConnectionString + ";Password=" + password;
        var log = new List<string>();

        var refusal = await Assert.ThrowsAsync<BackendStartException>(() => BackendServer.StartAsync(
            (store with { PostgresConnectionString = withPassword }).Options(log.Add), TestContext.Current.CancellationToken));
        // The same string given on the command line, where the whole output of the process must
        // keep the password out as well.
        var (exitCode, output) = await BackendProcess.RunToEndAsync("--postgres", withPassword, "--data", store.DataFolder!, "--port", "0");

        Assert.Contains("holds a password", refusal.Message);
        // Message and log are joined, so one search covers both.
        Assert.DoesNotContain(password, refusal.Message + string.Join('\n', log));
        Assert.Equal(1, exitCode);
        Assert.Contains("holds a password", output);
        Assert.DoesNotContain(password, output);
    }

    [Fact]
    public async Task A_wrong_password_stops_the_start_with_a_message_that_does_not_hold_it()
    {
        var store = await backend.NewStoreAsync(_folder);
        const string wrong = "a-wrong-password-kept-out-of-sight";
        var passFile = Path.Combine(_folder, "wrong.pgpass");
        // The stars match any host, port and database, so this entry applies wherever the test
        // cluster listens.
        await File.WriteAllTextAsync(passFile, $"*:*:*:{PostgresCluster.User}:{wrong}\n", TestContext.Current.CancellationToken);
        // PostgreSQL expects a password file on Unix to be closed to group and others; Windows has
        // no such modes and the call would throw there.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(passFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The builder replaces a password file already named in the string, where appending text
        // could leave two.
        var connection = new NpgsqlConnectionStringBuilder(store.PostgresConnectionString) { Passfile = passFile }.ConnectionString;
        var log = new List<string>();

        var refusal = await Assert.ThrowsAsync<BackendStartException>(() => BackendServer.StartAsync(
            (store with { PostgresConnectionString = connection }).Options(log.Add), TestContext.Current.CancellationToken));

        Assert.Contains("cannot reach the PostgreSQL database", refusal.Message);
        // The database's own reason is passed on, so whoever starts the server can tell a wrong
        // password from a host that is down.
        Assert.Contains("password authentication failed", refusal.Message);
        // The inner exception is searched as text too, since it would be printed with any full
        // error report.
        Assert.DoesNotContain(wrong, refusal.Message + refusal.InnerException + string.Join('\n', log));
    }

    [Fact]
    public async Task Without_a_shared_server_secret_the_server_does_not_start()
    {
        var store = await backend.NewStoreAsync(_folder);

        // Everything else in the store stays valid, so only the missing secret can stop the start.
        var refusal = await Assert.ThrowsAsync<BackendStartException>(() => BackendServer.StartAsync(
            (store with { ServerSecret = null }).Options(), TestContext.Current.CancellationToken));

        Assert.Contains("needs the server secret that all its processes share", refusal.Message);
    }

    [Fact]
    public async Task A_write_that_breaks_a_unique_key_every_time_fails_after_a_few_tries_not_a_hundred()
    {
        var store = await backend.NewStoreAsync(_folder);
        using var postgres = PostgresStore.Create(store.PostgresConnectionString!);
        // No server runs in this test, so the tables have to be made here before the write.
        await postgres.WriteAsync(sql => SchemaMigrations.ApplyAsync(sql, 0, SchemaMigrations.CurrentVersion));
        var tries = 0;
        var clock = Stopwatch.StartNew();

        // A race with another change passes at the next try; a key this change takes twice is its own fault.
        var fault = await Assert.ThrowsAsync<PostgresException>(() => postgres.WriteAsync(async sql =>
        {
            // Counted inside the change, because WriteAsync runs the whole change anew at each
            // attempt.
            tries++;
            // The second insert meets the key of the first within the same change, so no repeat
            // can ever succeed.
            await sql.ExecuteAsync("INSERT INTO server_settings (name, value) VALUES ('twice', '1')");
            await sql.ExecuteAsync("INSERT INTO server_settings (name, value) VALUES ('twice', '2')");
        }));

        Assert.Equal(PostgresErrorCodes.UniqueViolation, fault.SqlState);
        Assert.InRange(tries, 1, PostgresStore.MaxKeyAttempts);
        // Few tries could still be slow if the pauses between them were long, so the time is
        // bounded as well.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the fault took {clock.Elapsed} to show");
    }

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>
    /// Sends the text as one command, which may hold several statements separated by semicolons, as
    /// the version 99 case does.
    /// </summary>
    private static async Task Execute(TestStore store, string text)
    {
        await using var connection = new NpgsqlConnection(store.PostgresConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(text, connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Returns the first column of every row as culture-independent text, so an integer version can
    /// be compared as a string; no rows give an empty list.
    /// </summary>
    private static async Task<List<string>> Column(TestStore store, string query)
    {
        await using var connection = new NpgsqlConnection(store.PostgresConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(query, connection);
        await using var reader = await command.ExecuteReaderAsync();
        var values = new List<string>();
        while (await reader.ReadAsync())
            values.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        return values;
    }
}
