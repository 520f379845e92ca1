/*
 * Runs ContentTests with the PostgreSQL fixture as its back end.
 */
namespace Sketchvale.Backend.Tests.OnPostgres;

public sealed class ContentOnPostgres(PostgresBackendFixture backend) : ContentTests(backend);
