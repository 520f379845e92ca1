/*
 * Runs AccountLinkTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class AccountLinkOnPostgres(PostgresBackendFixture backend) : AccountLinkTests(backend);
