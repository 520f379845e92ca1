using System.Data.Common;
using System.Text;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// One open connection, inside a write transaction or not. Every value goes in as a parameter, named "@name", which
/// both databases read.
/// </summary>
internal sealed class Sql(DbConnection connection, DbTransaction? transaction, SqlDialect dialect)
{
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";

    public SqlDialect Dialect => dialect;

    /// <summary>
    /// The expression as the names compare: ASCII letters regardless of case, every other character as it is. SQLite's
    /// columns do that themselves (COLLATE NOCASE); PostgreSQL folds the same letters, and its unique indexes fold the same way.
    /// </summary>
    public string NoCase(string expression) =>
        dialect == SqlDialect.Sqlite ? expression : $"translate({expression}, '{Upper}', '{Lower}')";

    /// <summary>The column that orders a table's rows as they were inserted.</summary>
    public string InsertionOrder => dialect == SqlDialect.Sqlite ? "rowid" : "seq";

    /// <summary>
    /// A player's own text (a user-data value) as its column keeps it: as it is in SQLite, and as its UTF-8 bytes in
    /// PostgreSQL, whose text refuses the NUL character; so any text a player saves is kept whole on both.
    /// </summary>
    public object WholeText(string text) => dialect == SqlDialect.Postgres ? Encoding.UTF8.GetBytes(text) : text;

    /// <summary>A text kept by <see cref="WholeText"/>, read back.</summary>
    public string ReadWholeText(DbDataReader row, int ordinal) =>
        dialect == SqlDialect.Postgres ? Encoding.UTF8.GetString((byte[])row.GetValue(ordinal)) : row.GetString(ordinal);

    // Each call is made of its command, built at once from the parameters, and the wait for its answer, in which the
    // call holds no thread: a server on one core has a hundred calls waiting on the database at a time.
    public Task<int> ExecuteAsync(string text, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        ExecuteAsync(Command(text, parameters));

    public Task<object?> ScalarAsync(string text, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        ScalarAsync(Command(text, parameters));

    public Task<List<T>> QueryAsync<T>(string text, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        QueryAsync(Command(text, parameters), read);

    public Task<T?> QueryFirstAsync<T>(string text, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters)
        where T : class =>
        QueryFirstAsync(Command(text, parameters), read);

    /// <summary>Statements sent together, so that they take one round trip to the database; answers the first value the last one returns.</summary>
    public Task<object?> LastScalarAsync(string text, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        LastScalarAsync(Command(text, parameters));

    /// <summary>Two queries sent together, so that they take one round trip to the database; answers the rows of each.</summary>
    public Task<(List<T1> First, List<T2> Second)> QueryBothAsync<T1, T2>(string first, Func<DbDataReader, T1> readFirst, string second,
        Func<DbDataReader, T2> readSecond, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        QueryBothAsync(Command($"{first};\n{second}", parameters), readFirst, readSecond);

    private static async Task<int> ExecuteAsync(DbCommand command)
    {
        await using (command)
            return await command.ExecuteNonQueryAsync();
    }

    private static async Task<object?> ScalarAsync(DbCommand command)
    {
        await using (command)
        {
            var value = await command.ExecuteScalarAsync();
            return value is DBNull ? null : value;
        }
    }

    private static async Task<List<T>> QueryAsync<T>(DbCommand command, Func<DbDataReader, T> read)
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync();
            return await RowsAsync(reader, read);
        }
    }

    private static async Task<object?> LastScalarAsync(DbCommand command)
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync();
            object? value = null;
            do
                value = await reader.ReadAsync() ? reader.GetValue(0) : value;
            while (await reader.NextResultAsync());
            return value is DBNull ? null : value;
        }
    }

    private static async Task<(List<T1>, List<T2>)> QueryBothAsync<T1, T2>(DbCommand command, Func<DbDataReader, T1> readFirst,
        Func<DbDataReader, T2> readSecond)
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync();
            var first = await RowsAsync(reader, readFirst);
            if (!await reader.NextResultAsync())
                throw new InvalidOperationException("The second of two queries gave no result.");
            return (first, await RowsAsync(reader, readSecond));
        }
    }

    private static async Task<List<T>> RowsAsync<T>(DbDataReader reader, Func<DbDataReader, T> read)
    {
        var rows = new List<T>();
        while (await reader.ReadAsync())
            rows.Add(read(reader));
        return rows;
    }

    private static async Task<T?> QueryFirstAsync<T>(DbCommand command, Func<DbDataReader, T> read) where T : class
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync();
            return await reader.ReadAsync() ? read(reader) : null;
        }
    }

    private DbCommand Command(string text, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
