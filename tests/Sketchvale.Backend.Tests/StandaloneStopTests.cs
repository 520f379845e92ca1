namespace Sketchvale.Backend.Tests;

/// <summary>
/// The standalone server stopped as a maintainer or a service manager stops it: SIGTERM while players call, once or again
/// and again until it has gone, and a clean exit every time.
/// </summary>
public abstract class StandaloneStopTests(BackendFixture backend) : IDisposable
{
    private const int Stops = 12;
    private readonly string _folder = TestFolder.New("standalone-stop");

    [Fact]
    public async Task A_server_stopped_by_sigterm_under_calls_exits_cleanly_every_time_also_when_sigterm_comes_again()
    {
        var store = await backend.NewStoreAsync(_folder);
        for (var stop = 1; stop <= Stops; stop++)
        {
            var server = await BackendProcess.StartAsync(store);
            using var stopped = new CancellationTokenSource();
            var load = Task.WhenAll(Enumerable.Range(0, 8).Select(_ => PlayUntilStoppedAsync(server.BaseUrl, stopped.Token)));
            await Task.Delay(100 + 50 * (stop % 4));

            var exitCode = await server.StopAsync(repeated: stop % 2 == 0);
            await stopped.CancelAsync();
            await load;

            Assert.True(exitCode == 0, $"stop {stop} of {Stops} ended with exit code {exitCode}:\n{server.Output}");
            Assert.DoesNotContain("Unhandled exception", server.Output, StringComparison.Ordinal);
            await server.DisposeAsync();
        }
    }

    public void Dispose() => TestFolder.Delete(_folder);

    // A player's calls, one after the other, until the server is gone.
    private static async Task PlayUntilStoppedAsync(Uri server, CancellationToken stopped)
    {
        using var client = new BackendClient(server);
        try
        {
            await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());
            while (!stopped.IsCancellationRequested)
                await client.CallAsync<Contracts.UpdateUserDataResponse>(Contracts.BackendRoutes.UpdateUserData,
                    new Contracts.UpdateUserDataRequest { Data = { ["stop"] = "a value" } });
        }
        catch (Exception e) when (e is HttpRequestException or BackendCallException or TaskCanceledException)
        {
        }
    }
}
