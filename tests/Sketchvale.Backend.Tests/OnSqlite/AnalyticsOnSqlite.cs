/*
 * Runs AnalyticsTests with the SQLite fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnSqlite;

public sealed class AnalyticsOnSqlite(SqliteBackendFixture backend) : AnalyticsTests(backend);
