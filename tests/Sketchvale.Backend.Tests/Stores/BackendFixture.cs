using System.Collections.Concurrent;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// The real server on a free loopback port over one store, and every log line it wrote. The tests that take it run
/// once on each store, through the fixture of each (<see cref="SqliteBackendFixture"/>, <see cref="PostgresBackendFixture"/>).
/// </summary>
public abstract class BackendFixture : IAsyncLifetime
{
    private readonly ConcurrentQueue<string> _log = new();
    private RunningBackend? _server;
    private string? _unavailable;

    public string Folder { get; } = TestFolder.New("backend");

    public RunningBackend Server
    {
        get
        {
            SkipUnlessAvailable();
            return _server!;
        }
    }

    public IReadOnlyCollection<string> LogLines => _log;

    public async ValueTask InitializeAsync()
    {
        _unavailable = await StartStoreAsync();
        if (_unavailable != null)
            return;
        var store = await NewStoreAsync(Folder);
        // Every test's clients share this server: each client names an address of its own, as callers behind a load
        // balancer are named, so one test's wrong passwords never hold up another test's logins.
        _server = await BackendServer.StartAsync(store.Options(log: _log.Enqueue, trustForwardedFor: true));
    }

    /// <summary>A store of the calling test's own, empty, with a data folder under <paramref name="folder"/>.</summary>
    public abstract Task<TestStore> NewStoreAsync(string folder);

    public BackendClient NewClient() => new(Server.BaseUrl, NextAddress());

    private static int _clients;

    /// <summary>An address no other client of the run has: 10.x.y.z counted up.</summary>
    private static string NextAddress()
    {
        var n = Interlocked.Increment(ref _clients);
        return $"10.{(n >> 16) & 255}.{(n >> 8) & 255}.{n & 255}";
    }

    /// <summary>A client logged in as a player made for the calling test.</summary>
    public async Task<BackendClient> NewPlayerAsync()
    {
        var client = NewClient();
        await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        if (_server != null)
            await _server.DisposeAsync();
        await StopStoreAsync();
        TestFolder.Delete(Folder);
    }

    /// <summary>A test of a store that cannot be had here is skipped, saying why.</summary>
    protected void SkipUnlessAvailable()
    {
        if (_unavailable != null)
            Assert.Skip(_unavailable);
    }

    /// <summary>Makes the store's server ready; answers why it cannot be had here, or none.</summary>
    protected abstract Task<string?> StartStoreAsync();

    protected virtual ValueTask StopStoreAsync() => ValueTask.CompletedTask;
}
