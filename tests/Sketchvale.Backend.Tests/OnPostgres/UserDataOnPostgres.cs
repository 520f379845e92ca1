/*
 * Runs UserDataTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class UserDataOnPostgres(PostgresBackendFixture backend) : UserDataTests(backend);
