using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// The schema is written twice, once in each database's words: both must make the same tables with the same columns,
/// of the same kinds, so a column added to one and forgotten in the other is caught here rather than by a player.
/// </summary>
public sealed class SchemaDialectTests(PostgresBackendFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("backend");

    /// <summary>The kinds PostgreSQL spells for each kind SQLite declares: SQLite's integers hold 64 bits whatever the width.</summary>
    private static readonly Dictionary<string, string[]> SameKinds = new()
    {
        ["TEXT"] = ["text"],
        ["INTEGER"] = ["integer", "bigint"],
    };

    /// <summary>
    /// What only PostgreSQL keeps: the content request keys and analytics events a lone SQLite server keeps in its
    /// process and folder, and the insertion order SQLite keeps as the row id.
    /// </summary>
    private static readonly string[] OnlyOnPostgres = ["content_grants", "analytics_events", "inventory.seq"];

    /// <summary>The user-data values PostgreSQL keeps as their UTF-8 bytes, since its text refuses the NUL character.</summary>
    private static readonly Dictionary<string, string> KeptAsBytesOnPostgres = new()
    {
        ["user_data.value"] = "bytea",
        ["user_internal_data.value"] = "bytea",
    };

    [Fact]
    public async Task Both_databases_make_the_same_tables_with_the_same_columns_of_the_same_kinds()
    {
        var store = await backend.NewStoreAsync(_folder);
        var sqlite = new SqliteStore(Path.Combine(_folder, "game.db"));
        using var postgres = PostgresStore.Create(store.PostgresConnectionString!);
        foreach (var database in new BackendStore[] { sqlite, postgres })
            await database.WriteAsync(sql => SchemaMigrations.ApplyAsync(sql, 0, SchemaMigrations.CurrentVersion));

        var onSqlite = await sqlite.ReadAsync(sql => sql.QueryAsync("""
            SELECT t.name, c.name, c.type, c."notnull" OR c.pk > 0
            FROM sqlite_master t JOIN pragma_table_info(t.name) c
            WHERE t.type = 'table'
            """, row => new Column(row.GetString(0), row.GetString(1), row.GetString(2), row.GetBoolean(3))));
        var onPostgres = await postgres.ReadAsync(sql => sql.QueryAsync("""
            SELECT table_name, column_name, data_type, is_nullable = 'NO'
            FROM information_schema.columns
            WHERE table_schema = current_schema()
            """, row => new Column(row.GetString(0), row.GetString(1), row.GetString(2), row.GetBoolean(3))));
        sqlite.Dispose();

        var differences = new List<string>();
        var postgresColumns = onPostgres.ToDictionary(c => c.Name);
        foreach (var column in onSqlite)
        {
            if (!postgresColumns.Remove(column.Name, out var there))
                differences.Add($"{column.Name} ({column.Kind}) is not on PostgreSQL");
            else if (!(KeptAsBytesOnPostgres.TryGetValue(column.Name, out var bytes) ? [bytes] : SameKinds.GetValueOrDefault(column.Kind, [])).Contains(there.Kind))
                differences.Add($"{column.Name} is {column.Kind} on SQLite and {there.Kind} on PostgreSQL");
            else if (column.Required != there.Required)
                differences.Add($"{column.Name} is {(column.Required ? "" : "not ")}required on SQLite and {(there.Required ? "" : "not ")}on PostgreSQL");
        }
        foreach (var column in postgresColumns.Values)
            if (!OnlyOnPostgres.Contains(column.Table) && !OnlyOnPostgres.Contains(column.Name))
                differences.Add($"{column.Name} ({column.Kind}) is not on SQLite");

        Assert.True(differences.Count == 0, string.Join('\n', differences));
    }

    public void Dispose() => TestFolder.Delete(_folder);

    private sealed record Column(string Table, string Field, string Kind, bool Required)
    {
        public string Name => Table + "." + Field;
    }
}
