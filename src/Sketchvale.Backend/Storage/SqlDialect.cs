namespace Sketchvale.Backend.Storage;

/// <summary>The database a store speaks to. The SQL is the same for both but for the few places <see cref="Sql"/> words apart.</summary>
internal enum SqlDialect
{
    Sqlite,
    Postgres,
}
