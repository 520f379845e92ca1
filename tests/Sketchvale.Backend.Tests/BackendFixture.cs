using System.Collections.Concurrent;

namespace Sketchvale.Backend.Tests;

/// <summary>The real server on a free loopback port, with its database in a temporary folder, and every log line it wrote.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
    private readonly ConcurrentQueue<string> _log = new();

    public string Folder { get; } = TestFolder.New("backend");
    public RunningBackend Server { get; private set; } = null!;
    public IReadOnlyCollection<string> LogLines => _log;

    public async ValueTask InitializeAsync() =>
        Server = await BackendServer.StartAsync(new BackendOptions { DatabasePath = Path.Combine(Folder, "game.db"), Log = _log.Enqueue });

    public BackendClient NewClient() => new(Server.BaseUrl);

    /// <summary>A client logged in as a player made for the calling test.</summary>
    public async Task<BackendClient> NewPlayerAsync()
    {
        var client = NewClient();
        await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        TestFolder.Delete(Folder);
    }
}
