/*
 * Makes the abstract LoginLimitTests runnable, with stores from the SQLite fixture.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class LoginLimitOnSqlite(SqliteBackendFixture backend) : LoginLimitTests(backend);
