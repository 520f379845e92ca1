namespace Sketchvale.Backend.Tests;

/// <summary>The back end as a player runs it: one SQLite file in the data folder.</summary>
public sealed class SqliteBackendFixture : BackendFixture
{
    public override Task<TestStore> NewStoreAsync(string folder) => Task.FromResult(new TestStore(Path.Combine(folder, "game.db")));

    protected override Task<string?> StartStoreAsync() => Task.FromResult<string?>(null);
}
