using Microsoft.Extensions.Hosting;

namespace Sketchvale.Backend.Http;

/// <summary>
/// The server's lifetime without the console's: Ctrl+C and SIGTERM belong to the process that runs the server (the
/// game, which saves before it stops it, or the standalone program), never to the web host inside it.
/// </summary>
internal sealed class ProcessSignalsLeftAlone : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
