/*
 * Runs RefusedRequestTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class RefusedRequestOnPostgres(PostgresBackendFixture backend) : RefusedRequestTests(backend);
