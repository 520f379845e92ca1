/*
 * Runs SeedTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class SeedOnPostgres(PostgresBackendFixture backend) : SeedTests(backend);
