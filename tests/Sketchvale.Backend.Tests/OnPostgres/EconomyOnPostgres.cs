/*
 * Runs EconomyTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class EconomyOnPostgres(PostgresBackendFixture backend) : EconomyTests(backend);
