/*
 * Runs ServerScriptTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class ServerScriptOnSqlite(SqliteBackendFixture backend) : ServerScriptTests(backend);
