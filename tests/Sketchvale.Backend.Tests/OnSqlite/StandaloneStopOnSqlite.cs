/*
 * Runs StandaloneStopTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class StandaloneStopOnSqlite(SqliteBackendFixture backend) : StandaloneStopTests(backend);
