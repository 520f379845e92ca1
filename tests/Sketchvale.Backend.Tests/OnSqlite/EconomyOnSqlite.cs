/*
 * Runs EconomyTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class EconomyOnSqlite(SqliteBackendFixture backend) : EconomyTests(backend);
