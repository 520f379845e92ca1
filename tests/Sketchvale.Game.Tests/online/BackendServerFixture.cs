using Sketchvale.Backend;
using Sketchvale.Engine;
using Xunit;

[assembly: AssemblyFixture(typeof(Sketchvale.Game.Tests.Online.BackendServerFixture))]

namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Tests;

/// <summary>The game's real back end on a free loopback port for the whole test run, its database in a temporary folder.</summary>
public sealed class BackendServerFixture : IAsyncLifetime
{
    public string Folder { get; } = TestFolder.New("online");
    public RunningBackend Server { get; private set; } = null!;

    public async ValueTask InitializeAsync() => Server = await StartAsync(Folder, 0);

    /// <summary>A server of its own, for tests that stop it or need a port of their choice.</summary>
    public static Task<RunningBackend> StartAsync(string folder, int port) => BackendServer.StartAsync(new BackendOptions
    {
        DatabasePath = Path.Combine(folder, "game.db"),
        Port = port,
        ContentRoot = GameHost.DefaultContentRoot,
        Log = _ => { },
    });

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        TestFolder.Delete(Folder);
    }
}
