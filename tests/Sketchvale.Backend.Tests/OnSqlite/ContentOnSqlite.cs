/*
 * Runs ContentTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class ContentOnSqlite(SqliteBackendFixture backend) : ContentTests(backend);
