namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Backend;

/// <summary>
/// The game's real back end on loopback serving one build's bundles and catalog; started again with a newer build on
/// the same database, it is the back end a release reaches its players through.
/// </summary>
internal sealed class BundleServer : IAsyncDisposable
{
    private readonly string _folder;
    private RunningBackend _running;

    private BundleServer(string folder, RunningBackend running)
    {
        _folder = folder;
        _running = running;
    }

    public Uri Url => _running.BaseUrl;

    /// <summary>Starts the server; without <paramref name="servesBundles"/> it has no folder of bundles, and every bundle's download is not found.</summary>
    public static async Task<BundleServer> StartAsync(string folder, BundleBuild build, bool servesBundles = true) =>
        new(folder, await Start(folder, build, servesBundles));

    /// <summary>Stops the server and starts it with another build, keeping its accounts.</summary>
    public async Task RestartWithAsync(BundleBuild build)
    {
        await _running.DisposeAsync();
        _running = await Start(_folder, build);
    }

    public ValueTask DisposeAsync() => _running.DisposeAsync();

    private static Task<RunningBackend> Start(string folder, BundleBuild build, bool servesBundles = true) => BackendServer.StartAsync(new BackendOptions
    {
        DatabasePath = Path.Combine(folder, "server", "game.db"),
        ContentRoot = build.Installation,
        ShippedFolder = servesBundles ? build.Shipped : null,
        Log = _ => { },
    });
}
