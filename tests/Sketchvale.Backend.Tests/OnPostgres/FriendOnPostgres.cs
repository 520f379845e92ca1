/*
 * Runs FriendTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class FriendOnPostgres(PostgresBackendFixture backend) : FriendTests(backend);
