/*
 * Runs LogSecrecyTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class LogSecrecyOnPostgres(PostgresBackendFixture backend) : LogSecrecyTests(backend);
