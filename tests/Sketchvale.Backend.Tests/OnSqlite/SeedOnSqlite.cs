/*
 * Runs SeedTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class SeedOnSqlite(SqliteBackendFixture backend) : SeedTests(backend);
