/*
 * Starts the real server on SQLite files prepared in various states and checks what it does to
 * them: migrate an old one, refuse a newer or foreign one, reopen its own. The tests write the
 * starting file through MakeVersionOneDatabaseAsync or a plain connection, call Start, and look at
 * the folder afterwards. The order matters throughout: whatever prepares the file must have closed
 * it before the server starts, and the server must be disposed before the files are examined.
 */
using Microsoft.Data.Sqlite;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so each one gets a folder of its own and Dispose
/// removes it.
/// </summary>
public sealed class SchemaMigrationTests : IDisposable
{
    private readonly string _folder = TestFolder.New("backend");
    private string DatabasePath => Path.Combine(_folder, "game.db");

    /// <summary>
    /// The old file has to be in place before the start, or the server would find no database to
    /// migrate. The login id is checked in raw bytes, as a query would not show text left behind in
    /// freed pages or side files.
    /// </summary>
    [Fact]
    public async Task An_older_database_is_copied_aside_then_migrated_keeps_its_players_and_leaves_no_login_id_in_clear()
    {
        const string customId = "an-old-install";
        await MakeVersionOneDatabaseAsync(customId);
        var log = new List<string>();

        // The inner block ends the server's life before the checks below, which read the database
        // file and list the folder.
        await using (var server = await Start(log))
        {
            using var client = new BackendClient(server.BaseUrl);
            // With createAccount false the login can only succeed by finding the migrated player,
            // even though the id is no longer stored in clear.
            var login = await client.LoginWithCustomIdAsync(customId, createAccount: false);
            await client.CallAsync<UpdateDisplayNameResponse>(BackendRoutes.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = "Old Timer" });

            Assert.Equal("00000000000000AA", login.PlayerId);
            Assert.Equal("Level_3x1", login.Payload.UserData["FurthestStage"].Value);
            Assert.Equal(77, login.Payload.UserVirtualCurrency["IK"]);
        }

        Assert.Equal(SchemaMigrations.CurrentVersion, VersionOf(DatabasePath));
        // The copy is gone by the time the folder is listed, so the log is the only evidence that
        // it was made.
        Assert.Contains(log, l => l.Contains("database aside to", StringComparison.Ordinal) && l.Contains(".v1.bak", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder, "*.bak"));
        foreach (var file in Directory.GetFiles(_folder))
            Assert.False(Contains(await File.ReadAllBytesAsync(file, TestContext.Current.CancellationToken), customId), $"{Path.GetFileName(file)} still holds the login id in clear");
    }

    /// <summary>
    /// The first start creates a current database, then a valid older one is planted under a backup
    /// name. The second start must delete the copy and leave game.db in place.
    /// </summary>
    [Fact]
    public async Task A_copy_left_beside_a_database_already_migrated_goes_at_the_next_start()
    {
        await using (await Start()) { }
        await MakeVersionOneDatabaseAsync("left-behind", Path.Combine(_folder, "game.db.v2.bak"));

        await using (await Start()) { }

        Assert.Empty(Directory.GetFiles(_folder, "*.bak"));
        Assert.True(File.Exists(DatabasePath));
    }

    /// <summary>
    /// Version 99 stands for any schema above the server's own.
    /// </summary>
    [Fact]
    public async Task A_database_newer_than_the_server_is_refused_and_left_untouched()
    {
        using (var connection = Open(DatabasePath))
            Execute(connection, "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (99);");
        var before = await File.ReadAllBytesAsync(DatabasePath, TestContext.Current.CancellationToken);

        var refusal = await Assert.ThrowsAsync<BackendStartException>(Start);

        Assert.Contains("schema version 99, newer than this server knows", refusal.Message);
        Assert.Equal(before, await File.ReadAllBytesAsync(DatabasePath, TestContext.Current.CancellationToken));
        // No backup or SQLite side file may remain either, so a refused start leaves the folder as
        // it was.
        Assert.Equal(["game.db"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The true case is 8192 letters, which SQLite can't read as a database. The false case is a
    /// valid SQLite file with somebody else's table, so it opens and must be turned down for its
    /// contents.
    /// </summary>
    [Theory]
    [InlineData(true, "cannot be opened")]
    [InlineData(false, "is not a Sketchvale back-end database")]
    public async Task A_file_that_is_not_a_back_end_database_is_refused_and_left_untouched(bool garbage, string reason)
    {
        if (garbage)
            await File.WriteAllTextAsync(DatabasePath, new string('x', 8192), TestContext.Current.CancellationToken);
        else
            using (var connection = Open(DatabasePath))
                Execute(connection, "CREATE TABLE somebody_elses (x INTEGER);");
        var before = await File.ReadAllBytesAsync(DatabasePath, TestContext.Current.CancellationToken);

        var refusal = await Assert.ThrowsAsync<BackendStartException>(Start);

        Assert.Contains(reason, refusal.Message);
        Assert.Equal(before, await File.ReadAllBytesAsync(DatabasePath, TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// The ticket and key are carried over to a second server on the same folder.
    /// </summary>
    [Fact]
    public async Task A_restarted_server_keeps_its_players_sessions_and_files()
    {
        string ticket, key;
        await using (var server = await Start())
        {
            using var client = new BackendClient(server.BaseUrl);
            await client.LoginWithCustomIdAsync("restart-me");
            key = $"user_data/{client.PlayerId}/kept.png";
            await client.SaveContentAsync(key, [4, 5, 6]);
            ticket = client.Ticket!;
        }

        await using (var again = await Start())
        {
            using var client = new BackendClient(again.BaseUrl);
            // This client never logs in. It presents the ticket issued by the first server, so the
            // download works only if sessions outlive the process.
            using var file = await client.GetAsync(BackendRoutes.ContentFiles + key, ticket);

            Assert.Equal([4, 5, 6], await file.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
        }
        Assert.False(File.Exists(DatabasePath + ".v1.bak"));
    }

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>
    /// Needed so that Start can be passed by name to ThrowsAsync, which takes a function without
    /// parameters; an optional parameter on the other overload would not fit.
    /// </summary>
    private Task<RunningBackend> Start() => Start(null);

    private Task<RunningBackend> Start(List<string>? log) =>
        BackendServer.StartAsync(new BackendOptions { DatabasePath = DatabasePath, Log = line => log?.Add(line) }, TestContext.Current.CancellationToken);

    /// <summary>
    /// Finds only the exact UTF-8 form of the text; a hash or another encoding of it does not count
    /// as a match.
    /// </summary>
    private static bool Contains(byte[] bytes, string text) => bytes.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(text)) >= 0;

    /// <summary>A database as the first server version left it: schema 1, one player with a custom id, data and ink.</summary>
    private async Task MakeVersionOneDatabaseAsync(string customId, string? path = null)
    {
        var database = new SqliteStore(path ?? DatabasePath);
        await database.WriteAsync(async sql =>
        {
            // Stops at version 1 even when later migrations exist. The inserts below that name no
            // columns depend on the column order of that version.
            await SchemaMigrations.ApplyAsync(sql, 0, 1);
            await sql.ExecuteAsync("INSERT INTO players (player_id, created, user_data_version) VALUES ('00000000000000AA', '2026-01-01T00:00:00.0000000Z', 3)");
            await sql.ExecuteAsync("INSERT INTO logins (kind, login_id, player_id, linked) VALUES ('custom', $id, '00000000000000AA', '2026-01-01T00:00:00.0000000Z')",
                ("$id", customId));
            await sql.ExecuteAsync("INSERT INTO user_data VALUES ('00000000000000AA', 'FurthestStage', 'Level_3x1', '2026-01-02T00:00:00.0000000Z')");
            await sql.ExecuteAsync("INSERT INTO balances VALUES ('00000000000000AA', 'IK', 77)");
        });
        // Closes the store before the caller starts a server on the same file.
        database.Dispose();
    }

    private static int VersionOf(string path)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT version FROM schema_version";
        // SQLite returns integers as 64-bit values, hence the conversion instead of a cast. A
        // table without a row would give null, which converts to 0.
        return Convert.ToInt32(command.ExecuteScalar());
    }

    private static SqliteConnection Open(string path)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // could hold it open while a test reads it or deletes the folder. A missing file is
        // created. The caller owns the connection returned.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string text)
    {
        // One command may hold several statements separated by semicolons, and all of them run.
        using var command = connection.CreateCommand();
        command.CommandText = text;
        command.ExecuteNonQuery();
    }
}
