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

    public int Execute(string text, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(text, parameters);
        return command.ExecuteNonQuery();
    }

    public object? Scalar(string text, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(text, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public List<T> Query<T>(string text, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Command(text, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    public T? QueryFirst<T>(string text, Func<DbDataReader, T> read, params ReadOnlySpan<(string Name, object? Value)> parameters)
        where T : class
    {
        using var command = Command(text, parameters);
        using var reader = command.ExecuteReader();
        return reader.Read() ? read(reader) : null;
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
