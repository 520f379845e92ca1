/*
 * Runs LogSecrecyTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class LogSecrecyOnSqlite(SqliteBackendFixture backend) : LogSecrecyTests(backend);
