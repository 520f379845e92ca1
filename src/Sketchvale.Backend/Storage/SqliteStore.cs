using System.Globalization;
using Microsoft.Data.Sqlite;
using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Content;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// The database file of one server. Reads run side by side on pooled connections (the file is in WAL mode); writes run
/// one at a time inside a transaction, so concurrent calls never meet a busy database. Opening creates a new file, or
/// copies an older one aside (game.db → game.db.v1.bak) before migrating it. The copy holds what older schemas kept in
/// clear (login ids, the old secret), so it goes once the migrated database has checked out whole; a copy that fails
/// the check stays. A file it does not understand is left untouched.
/// </summary>
internal sealed class SqliteStore(string path) : BackendStore
{
    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        ForeignKeys = true,
    }.ToString();

    // Writes wait their turn for it without holding a thread; the file's driver answers a change's awaits at once, so
    // it is held no longer than the change's own work.
    private readonly SemaphoreSlim _writeLock = new(1, 1);

    public string Path { get; } = path;

    public override string Description => Path;

    public override async Task<T> ReadAsync<T>(Func<Sql, Task<T>> read)
    {
        using var connection = Open();
        return await read(new Sql(connection, null, SqlDialect.Sqlite));
    }

    public override async Task<T> WriteAsync<T>(Func<Sql, Task<T>> write)
    {
        await _writeLock.WaitAsync();
        try
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var result = await write(new Sql(connection, transaction, SqlDialect.Sqlite));
            transaction.Commit();
            return result;
        }
        finally
        {
            _writeLock.Release();
        }
    }

    public override async Task PrepareAsync(ILogger log, Func<Task> beforeServing)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        try
        {
            await MigrateAsync(log);
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL;";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new BackendStartException(
                $"The back-end database \"{Path}\" cannot be opened ({e.Message}). The file was left as it is.", e);
        }
        await beforeServing();
    }

    /// <summary>Kept in a file beside the database ("game.db.secret"), never in the database itself.</summary>
    public override string SecretOfItsOwn(ILogger log) => ServerSecretFile.ReadOrMake(Path + ServerSecretFile.Suffix, log);

    /// <summary>One server redeems every key it hands out, so its memory is enough.</summary>
    public override ContentGrants NewContentGrants(TimeProvider clock, TimeSpan lifetime) => new ProcessContentGrants(clock, lifetime);

    public override AnalyticsLog NewAnalyticsLog(string dataFolder, bool refusing) =>
        new AnalyticsFile(System.IO.Path.Combine(dataFolder, BackendServer.AnalyticsFileName), refusing);

    public override void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;";
        command.ExecuteNonQuery();
        return connection;
    }

    protected override string NamedInRefusals => $"The file \"{Path}\"";

    protected override string NewerDatabaseAdvice => "use that version, or move the file aside to start afresh";

    /// <summary>
    /// An older database (not a new one) is copied aside before its steps run; the copies go once the database, migrated
    /// now or before, checks out.
    /// </summary>
    private async Task MigrateAsync(ILogger log)
    {
        long? playersBefore = null;
        var migratedFrom = await MigrateAsync(log, () => ReadAsync(SchemaMigrations.ReadVersionAsync), WriteAsync, async version =>
        {
            if (version == 0) return;
            playersBefore = await CountPlayersAsync();
            var backup = $"{Path}.v{version}.bak";
            CopyAside(backup);
            log.LogInformation("Copied the schema {Version} database aside to {Backup} before migrating it", version, backup);
        });
        if (migratedFrom != 0) await RemoveCopiesOnceCheckedAsync(playersBefore, log);
    }

    /// <summary>
    /// Removes the copies made before migrations once the database is whole, at the current schema and (after a
    /// migration) holding every player it held before; otherwise they are kept and the reason logged.
    /// </summary>
    private async Task RemoveCopiesOnceCheckedAsync(long? playersBefore, ILogger log)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        var copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(Path) + ".v*.bak");
        if (copies.Length == 0) return;
        var integrity = Convert.ToString(await ReadAsync(sql => sql.ScalarAsync("PRAGMA integrity_check")), CultureInfo.InvariantCulture);
        var version = await ReadAsync(SchemaMigrations.ReadVersionAsync);
        var players = await CountPlayersAsync();
        if (integrity != "ok" || version != SchemaMigrations.CurrentVersion || (playersBefore is { } before && players != before))
        {
            log.LogWarning("The database did not check out (integrity {Integrity}, schema {Version}, {Players} players of {Before}); its copies are kept",
                integrity, version, players, playersBefore);
            return;
        }
        foreach (var copy in copies)
        {
            File.Delete(copy);
            log.LogInformation("The migrated database checked out; removed the copy {Copy}", copy);
        }
    }

    private async Task<long> CountPlayersAsync() =>
        Convert.ToInt64(await ReadAsync(sql => sql.ScalarAsync("SELECT count(*) FROM players")), CultureInfo.InvariantCulture);

    private void CopyAside(string backup)
    {
        var temporary = backup + ".tmp";
        File.Delete(temporary);
        using (var source = Open())
        using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temporary, Pooling = false }.ToString()))
        {
            copy.Open();
            source.BackupDatabase(copy);
        }
        // The copy holds what the older schema kept in clear (login ids, the old secret): the server's user alone reads it.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temporary, backup, overwrite: true);
    }
}
