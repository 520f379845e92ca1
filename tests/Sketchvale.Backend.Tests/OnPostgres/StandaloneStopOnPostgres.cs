/*
 * Runs StandaloneStopTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class StandaloneStopOnPostgres(PostgresBackendFixture backend) : StandaloneStopTests(backend);
