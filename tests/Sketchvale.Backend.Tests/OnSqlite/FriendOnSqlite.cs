/*
 * Runs FriendTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class FriendOnSqlite(SqliteBackendFixture backend) : FriendTests(backend);
