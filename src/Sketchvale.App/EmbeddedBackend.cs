namespace Sketchvale.App;

using Sketchvale.Backend;
using Sketchvale.Engine;
using Sketchvale.Game.Content;
using Sketchvale.Game.Online;

/// <summary>
/// The game's own back end run inside the game: its database in the player's data folder ("backend/game.db"),
/// listening on a free 127.0.0.1 port, seeded from the game's content, serving the bundles built with the game. It
/// starts on a worker; calls made while it starts wait for it (<see cref="BackendClient.Connect(Task{Uri})"/>). The
/// game is handed it through <see cref="OnlineServices.Start"/> and never sees the server's own types.
/// </summary>
public sealed class EmbeddedBackend : IEmbeddedBackend, IAsyncDisposable
{
    public const string FolderName = "backend";
    public const string DatabaseFileName = "game.db";
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly Task<RunningBackend> _starting;

    private EmbeddedBackend(string databasePath, Task<RunningBackend> starting)
    {
        DatabasePath = databasePath;
        _starting = starting;
        Address = AddressOf(starting);
    }

    public string DatabasePath { get; }

    /// <summary>The server's address once it listens; fails with the reason (a <see cref="BackendStartException"/>) when it cannot start.</summary>
    public Task<Uri> Address { get; }

    /// <summary>Starts the server for the data folder and returns at once.</summary>
    public static EmbeddedBackend Start(string dataFolder, string? contentRoot = null, Action<string>? log = null, string? shippedFolder = null)
    {
        var databasePath = Path.Combine(Path.GetFullPath(dataFolder), FolderName, DatabaseFileName);
        var options = new BackendOptions
        {
            DatabasePath = databasePath,
            Port = 0,
            ContentRoot = contentRoot ?? GameHost.ContentRootPath,
            ShippedFolder = shippedFolder ?? (GameHost.HasCurrent ? ShippedBundles.For(GameHost.Current).Root : null),
            // The game's log takes the server's start and error lines; a line per call would drown it.
            Log = log ?? (line => EngineLog.Info("backend", line)),
            LogRequests = false,
        };
        return new EmbeddedBackend(databasePath, Task.Run(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(databasePath)!);
            return BackendServer.StartAsync(options);
        }));
    }

    /// <summary>Stops the server and releases its database; a server that never started has nothing to stop.</summary>
    public async ValueTask DisposeAsync()
    {
        RunningBackend running;
        try
        {
            running = await _starting.ConfigureAwait(false);
        }
        catch (Exception e) when (e is BackendStartException or IOException or UnauthorizedAccessException)
        {
            return;
        }
        using var timeout = new CancellationTokenSource(StopTimeout);
        await running.StopAsync(timeout.Token).ConfigureAwait(false);
    }

    /// <summary>
    /// For the end of the app, after its frame loop: stops the server on a worker and waits for it (at most
    /// <see cref="StopTimeout"/> and a little).
    /// </summary>
    public void Stop() => Task.Run(async () => await DisposeAsync().ConfigureAwait(false)).GetAwaiter().GetResult();

    private static async Task<Uri> AddressOf(Task<RunningBackend> starting) => (await starting.ConfigureAwait(false)).BaseUrl;
}
