/*
 * Makes the abstract LoginTests runnable, with clients from the PostgreSQL fixture.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class LoginOnPostgres(PostgresBackendFixture backend) : LoginTests(backend);
