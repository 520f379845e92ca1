/*
 * Runs RefusedRequestTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class RefusedRequestOnSqlite(SqliteBackendFixture backend) : RefusedRequestTests(backend);
