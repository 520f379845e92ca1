using Microsoft.Data.Sqlite;
using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Content;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// The database file of one server. Reads run side by side on pooled connections (the file is in WAL mode); writes run
/// one at a time inside a transaction, so concurrent calls never meet a busy database. Opening creates a new file, or
/// copies an older one aside (game.db → game.db.v1.bak) before migrating it; a file it does not understand is left
/// untouched.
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

    private void Migrate(ILogger log)
    {
        var current = SchemaMigrations.CurrentVersion;
        var version = Read(SchemaMigrations.ReadVersion);
        if (version == null)
            throw new BackendStartException(
                $"The file \"{Path}\" is not a Sketchvale back-end database (it has no schema version). It was left as it is.");
        if (version > current)
            throw new BackendStartException(
                $"The back-end database \"{Path}\" has schema version {version}, newer than this server knows ({current}). " +
                "It was written by a newer Sketchvale; use that version, or move the file aside to start afresh. It was left as it is.");
        if (version == current)
            return;

        if (version > 0)
        {
            var backup = $"{Path}.v{version}.bak";
            CopyAside(backup);
            log.LogInformation("Copied the schema {Version} database aside to {Backup} before migrating it", version, backup);
        }
        Write(sql => SchemaMigrations.Apply(sql, version.Value, current));
        log.LogInformation("Database schema is now version {Version}", current);
    }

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
