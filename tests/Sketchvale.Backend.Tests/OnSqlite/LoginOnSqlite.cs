/*
 * Makes the abstract LoginTests runnable, with clients from the SQLite fixture.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class LoginOnSqlite(SqliteBackendFixture backend) : LoginTests(backend);
