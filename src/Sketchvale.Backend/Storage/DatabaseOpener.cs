using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// Opens the database file at the current schema: creates a new one, or copies an older one aside
/// (game.db → game.db.v1.bak) before migrating it. The copy holds what older schemas kept in clear (login ids, the
/// old secret), so it goes once the migrated database has checked out whole; a copy that fails the check stays. A
/// file it does not understand is left untouched.
/// </summary>
internal static class DatabaseOpener
{
    public static BackendDatabase Open(string path, ILogger log)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        var database = new BackendDatabase(path);
        try
        {
            Migrate(database, path, log);
            using var connection = database.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL;";
            command.ExecuteNonQuery();
            return database;
        }
        catch (SqliteException e)
        {
            database.ReleaseConnections();
            throw new BackendStartException(
                $"The back-end database \"{path}\" cannot be opened ({e.Message}). The file was left as it is.", e);
        }
        catch
        {
            database.ReleaseConnections();
            throw;
        }
    }

    private static void Migrate(BackendDatabase database, string path, ILogger log)
    {
        var current = SchemaMigrations.CurrentVersion;
        var version = database.Read(SchemaMigrations.ReadVersion);
        if (version == null)
            throw new BackendStartException(
                $"The file \"{path}\" is not a Sketchvale back-end database (it has no schema version). It was left as it is.");
        if (version > current)
            throw new BackendStartException(
                $"The back-end database \"{path}\" has schema version {version}, newer than this server knows ({current}). " +
                "It was written by a newer Sketchvale; use that version, or move the file aside to start afresh. It was left as it is.");
        if (version == current)
        {
            RemoveCopiesOnceChecked(database, path, null, log);
            return;
        }

        var players = version > 0 ? CountPlayers(database) : 0;
        if (version > 0)
        {
            var backup = $"{path}.v{version}.bak";
            CopyAside(database, backup);
            log.LogInformation("Copied the schema {Version} database aside to {Backup} before migrating it", version, backup);
        }
        database.Write(sql => SchemaMigrations.Apply(sql, version.Value, current));
        log.LogInformation("Database schema is now version {Version}", current);
        if (version > 0) RemoveCopiesOnceChecked(database, path, players, log);
    }

    /// <summary>
    /// Removes the copies made before migrations once the database is whole, at the current schema and (after a
    /// migration) holding every player it held before; otherwise they are kept and the reason logged.
    /// </summary>
    private static void RemoveCopiesOnceChecked(BackendDatabase database, string path, long? playersBefore, ILogger log)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(path) + ".v*.bak");
        if (copies.Length == 0) return;
        var integrity = database.Read(sql => Convert.ToString(sql.Scalar("PRAGMA integrity_check"), CultureInfo.InvariantCulture));
        var version = database.Read(SchemaMigrations.ReadVersion);
        var players = CountPlayers(database);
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

    private static long CountPlayers(BackendDatabase database) =>
        database.Read(sql => Convert.ToInt64(sql.Scalar("SELECT count(*) FROM players"), CultureInfo.InvariantCulture));

    private static void CopyAside(BackendDatabase database, string backup)
    {
        var temporary = backup + ".tmp";
        File.Delete(temporary);
        using (var source = database.Open())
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
