using System.Globalization;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// A server pinned to cores as if it had a machine of its own (the scaling benchmark starts them so): on those cores
/// only, in a session of its own, so the scheduler weighs it apart from the processes that started it, and still the
/// process itself, so a stop signal reaches it.
/// </summary>
public sealed class PinnedProcessTests(SqliteBackendFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("pinned-process");

    [Fact]
    public async Task A_pinned_server_runs_on_its_core_in_a_session_it_leads_and_stops_cleanly_on_sigterm()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Sessions and pinned cores are read from Linux's /proc.");
        var store = await backend.NewStoreAsync(_folder);
        var server = await BackendProcess.StartAsync(store, cpus: "0");
        var processId = server.ProcessId;
        var cores = (await File.ReadAllLinesAsync($"/proc/{processId}/status", TestContext.Current.CancellationToken))
            .Single(line => line.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal)).Split(':')[1].Trim();
        var session = SessionOf(processId);
        var exitCode = await server.StopAsync();
        await server.DisposeAsync();

        Assert.Equal("0", cores);
        Assert.Equal(processId, session);
        Assert.NotEqual(SessionOf(Environment.ProcessId), session);
        Assert.Equal(0, exitCode);
    }

    public void Dispose() => TestFolder.Delete(_folder);

    // The fields after the command's name, in brackets: state, parent, process group, session.
    private static int SessionOf(int processId)
    {
        var stat = File.ReadAllText($"/proc/{processId}/stat");
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[3], CultureInfo.InvariantCulture);
    }
}
