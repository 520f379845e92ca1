/*
 * Runs AnalyticsTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class AnalyticsOnPostgres(PostgresBackendFixture backend) : AnalyticsTests(backend);
