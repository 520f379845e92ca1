/*
 * Runs RequestIdTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class RequestIdOnSqlite(SqliteBackendFixture backend) : RequestIdTests(backend);
