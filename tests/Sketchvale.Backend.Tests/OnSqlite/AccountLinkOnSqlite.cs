/*
 * Runs AccountLinkTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class AccountLinkOnSqlite(SqliteBackendFixture backend) : AccountLinkTests(backend);
