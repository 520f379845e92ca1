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

    private readonly Lock _writeLock = new();

    public string Path { get; } = path;

    public override string Description => Path;

    public override T Read<T>(Func<Sql, T> read)
    {
        using var connection = Open();
        return read(new Sql(connection, null, SqlDialect.Sqlite));
    }

    public override T Write<T>(Func<Sql, T> write)
    {
        lock (_writeLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var result = write(new Sql(connection, transaction, SqlDialect.Sqlite));
            transaction.Commit();
            return result;
        }
    }

    public override void Prepare(ILogger log, Action beforeServing)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        try
        {
            Migrate(log);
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
        beforeServing();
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
    private void Migrate(ILogger log)
    {
        long? playersBefore = null;
        var migratedFrom = Migrate(log, () => Read(SchemaMigrations.ReadVersion), steps => Write(steps), version =>
        {
            if (version == 0) return;
            playersBefore = CountPlayers();
            var backup = $"{Path}.v{version}.bak";
            CopyAside(backup);
            log.LogInformation("Copied the schema {Version} database aside to {Backup} before migrating it", version, backup);
        });
        if (migratedFrom != 0) RemoveCopiesOnceChecked(playersBefore, log);
    }

    /// <summary>
    /// Removes the copies made before migrations once the database is whole, at the current schema and (after a
    /// migration) holding every player it held before; otherwise they are kept and the reason logged.
    /// </summary>
    private void RemoveCopiesOnceChecked(long? playersBefore, ILogger log)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        var copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(Path) + ".v*.bak");
        if (copies.Length == 0) return;
        var integrity = Read(sql => Convert.ToString(sql.Scalar("PRAGMA integrity_check"), CultureInfo.InvariantCulture));
        var version = Read(SchemaMigrations.ReadVersion);
        var players = CountPlayers();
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

    private long CountPlayers() =>
        Read(sql => Convert.ToInt64(sql.Scalar("SELECT count(*) FROM players"), CultureInfo.InvariantCulture));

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
