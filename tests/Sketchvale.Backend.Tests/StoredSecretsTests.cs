/*
 * Checks what a database file gives away on its own, using real servers started on files in a
 * temporary folder. One test fills a database through a server, copies it without its secret file
 * and tries the stored values and an old signed address on a second server. The other builds a
 * database at an older schema by hand, lets a server start on it, and then reads the tables
 * directly to see what is left of the plain values.
 */
using Microsoft.Data.Sqlite;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Tests;

/// <summary>A copy of the database, as someone who got hold of the file has it, opens no account and signs no address.</summary>
public sealed class StoredSecretsTests : IDisposable
{
    private readonly string _folder = TestFolder.New("backend");

    [Fact]
    public async Task A_copied_database_logs_no_one_in_and_signs_nothing()
    {
        var original = Path.Combine(_folder, "original", "game.db");
        var customId = BackendClient.NewCustomId();
        var deviceId = BackendClient.NewCustomId();
        string signed, key;
        // The server is disposed at the end of this block, before its file is copied and read.
        await using (var server = await Start(original))
        {
            using var client = new BackendClient(server.BaseUrl);
            await client.LoginWithCustomIdAsync(customId);
            await client.CallAsync<EmptyResponse>(BackendRoutes.LinkDeviceId, new LinkDeviceIdRequest { DeviceId = deviceId });
            key = $"user_data/{client.PlayerId}/drawing.png";
            await client.SaveContentAsync(key, [1, 2, 3]);
            signed = (await client.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, new GetContentDownloadUrlRequest { Key = key })).Url;
        }
        var copy = Path.Combine(_folder, "copy", "game.db");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        // Only the database is copied. The secret lies in a file beside the original, named by the
        // suffix, so the server on the copy starts without it.
        File.Copy(original, copy);
        var secret = await File.ReadAllTextAsync(original + ServerSecretFile.Suffix, TestContext.Current.CancellationToken);
        // Latin1 turns each byte into exactly one character, so a binary file can be searched for
        // plain text without decoding errors.
        var bytes = System.Text.Encoding.Latin1.GetString(await File.ReadAllBytesAsync(copy, TestContext.Current.CancellationToken));

        Assert.DoesNotContain(customId, bytes, StringComparison.Ordinal);
        Assert.DoesNotContain(deviceId, bytes, StringComparison.Ordinal);
        Assert.DoesNotContain(secret, bytes, StringComparison.Ordinal);
        // Unix file modes cannot be read on Windows. Elsewhere only the owner may read and write
        // the secret file.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(original + ServerSecretFile.Suffix));

        await using var stolen = await Start(copy);
        using var thief = new BackendClient(stolen.BaseUrl);
        // A stored id is a hash with a prefix, so sending it as a login id must match no account.
        // Each is tried as both kinds, because the query does not say which kind a row is.
        foreach (var stored in StoredLoginIds(copy))
        {
            var refused = await thief.FailAsync(BackendRoutes.LoginWithCustomId, new LoginWithCustomIdRequest { CustomId = stored });
            Assert.Equal(nameof(BackendErrorCode.AccountNotFound), refused.Error.Error);
            refused = await thief.FailAsync(BackendRoutes.LoginWithDeviceId, new LoginWithDeviceIdRequest { DeviceId = stored });
            Assert.Equal(nameof(BackendErrorCode.AccountNotFound), refused.Error.Error);
        }
        // The signed path and query are kept and only the host and port change, so the refusal
        // concerns the signature and not an unreachable server. The base address already ends in a
        // slash, hence the trim.
        using var download = await thief.GetAsync(stolen.BaseUrl + new Uri(signed).PathAndQuery.TrimStart('/'), null);
        Assert.Equal(403, (int)download.StatusCode);
    }

    [Fact]
    public async Task A_database_of_the_previous_schema_keeps_its_players_but_no_longer_their_ids_or_the_secret()
    {
        var path = Path.Combine(_folder, "game.db");
        var database = new SqliteStore(path);
        await database.WriteAsync(async sql =>
        {
            // Stops at schema version 2, where the login id and the server secret are still stored
            // as plain text, so that the server's start has to carry the rows forward.
            await SchemaMigrations.ApplyAsync(sql, 0, 2);
            await sql.ExecuteAsync("INSERT INTO players (player_id, created) VALUES ('00000000000000BB', '2026-01-01T00:00:00.0000000Z')");
            await sql.ExecuteAsync("INSERT INTO logins (kind, login_id, player_id, linked) VALUES ('custom', 'plain-custom-id', '00000000000000BB', '2026-01-01T00:00:00.0000000Z')");
            await sql.ExecuteAsync("INSERT INTO server_settings (name, value) VALUES ('server_secret', 'the-old-secret-kept-in-the-database')");
        });
        // Releases the file before the server opens it.
        database.Dispose();

        await using (var server = await Start(path))
        {
            using var client = new BackendClient(server.BaseUrl);
            // Without createAccount: false, a lost login could be hidden by a new account; this
            // way it must find the existing player.
            var login = await client.LoginWithCustomIdAsync("plain-custom-id", createAccount: false);
            Assert.Equal("00000000000000BB", login.PlayerId);
        }

        Assert.Equal(["sha256:" + Ids.HashOfSecret("plain-custom-id")], StoredLoginIds(path));
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Searches the values and not the setting's name, so the old secret would also be found
        // under another name.
        command.CommandText = "SELECT count(*) FROM server_settings WHERE value LIKE '%old-secret%'";
        // SQLite's count comes back as a long, so the expected zero must be one too.
        Assert.Equal(0L, command.ExecuteScalar());
        // Reading the file also proves that it was made, since a missing one would throw.
        Assert.NotEqual("the-old-secret-kept-in-the-database", File.ReadAllText(path + ServerSecretFile.Suffix));
    }

    public void Dispose() => TestFolder.Delete(_folder);

    private static Task<RunningBackend> Start(string database) =>
        BackendServer.StartAsync(new BackendOptions { DatabasePath = database, Log = _ => { } }, TestContext.Current.CancellationToken);

    /// <summary>
    /// Reads the table directly, past the server, to get the ids exactly as stored. Pooling is off
    /// so that the connection lets go of the file when disposed and the folder can be deleted.
    /// </summary>
    private static List<string> StoredLoginIds(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT login_id FROM logins";
        using var reader = command.ExecuteReader();
        var ids = new List<string>();
        while (reader.Read())
            ids.Add(reader.GetString(0));
        return ids;
    }
}
