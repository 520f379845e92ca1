/*
 * Runs ServerScriptTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class ServerScriptOnPostgres(PostgresBackendFixture backend) : ServerScriptTests(backend);
