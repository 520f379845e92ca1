/*
 * Runs RequestIdTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class RequestIdOnPostgres(PostgresBackendFixture backend) : RequestIdTests(backend);
