using Microsoft.Data.Sqlite;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// The database file. Reads run side by side on pooled connections (the file is in WAL mode); writes run one at a
/// time inside a transaction, so concurrent calls never meet a busy database.
/// </summary>
internal sealed class BackendDatabase(string path)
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

    public T Read<T>(Func<Sql, T> read)
    {
        using var connection = Open();
        return read(new Sql(connection, null));
    }

    public T Write<T>(Func<Sql, T> write)
    {
        lock (_writeLock)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var result = write(new Sql(connection, transaction));
            transaction.Commit();
            return result;
        }
    }

    public void Write(Action<Sql> write) => Write(sql =>
    {
        write(sql);
        return true;
    });

    /// <summary>Closes the pooled connections, so the file can be moved or deleted once the server stops.</summary>
    public void ReleaseConnections()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 5000;";
        command.ExecuteNonQuery();
        return connection;
    }
}
