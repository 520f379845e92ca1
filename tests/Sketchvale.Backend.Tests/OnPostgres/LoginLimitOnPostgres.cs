/*
 * Makes the abstract LoginLimitTests runnable, with stores from the PostgreSQL fixture.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class LoginLimitOnPostgres(PostgresBackendFixture backend) : LoginLimitTests(backend);
