/*
 * Runs UserDataTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class UserDataOnSqlite(SqliteBackendFixture backend) : UserDataTests(backend);
