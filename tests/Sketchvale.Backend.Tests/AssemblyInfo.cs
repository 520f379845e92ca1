using Sketchvale.Backend.Tests;

// One server a store for the whole run; every test makes players of its own, so tests run side by side against it.
[assembly: AssemblyFixture(typeof(SqliteBackendFixture))]
[assembly: AssemblyFixture(typeof(PostgresBackendFixture))]
