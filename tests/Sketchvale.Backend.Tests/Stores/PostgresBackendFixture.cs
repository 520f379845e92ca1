using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// The back end on PostgreSQL, in a throw-away cluster of the machine's own server. Its tests are skipped, saying
/// why, when the machine has no PostgreSQL, unless SKETCHVALE_REQUIRE_POSTGRES is set (as CI sets it after installing
/// one): then a missing or failing server fails them.
/// </summary>
public sealed class PostgresBackendFixture : BackendFixture
{
    private PostgresCluster? _cluster;

    public PostgresCluster Cluster
    {
        get
        {
            SkipUnlessAvailable();
            return _cluster!;
        }
    }

    /// <summary>A new empty database of the cluster, with a data folder and a server secret of its own.</summary>
    public override async Task<TestStore> NewStoreAsync(string folder)
    {
        var name = "sketchvale_" + Ids.NewId().ToLowerInvariant();
        await Cluster.CreateDatabaseAsync(name);
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        return new TestStore("", Cluster.ConnectionString(name), data, Ids.NewSecret());
    }

    protected override async ValueTask StopStoreAsync()
    {
        if (_cluster != null)
            await _cluster.DisposeAsync();
    }

    protected override async Task<string?> StartStoreAsync()
    {
        var required = Environment.GetEnvironmentVariable("SKETCHVALE_REQUIRE_POSTGRES") is { Length: > 0 };
        var bin = PostgresCluster.FindPrograms();
        if (bin == null)
            return required
                ? throw new InvalidOperationException("SKETCHVALE_REQUIRE_POSTGRES is set but no PostgreSQL is installed (no initdb under /usr/lib/postgresql/*/bin or on PATH).")
                : "No PostgreSQL server is installed here (no initdb under /usr/lib/postgresql/*/bin or on PATH): apt-get install postgresql to run the back end's tests on it.";
        try
        {
            _cluster = await PostgresCluster.StartAsync(bin, Folder, Ids.NewSecret());
            return null;
        }
        catch (Exception e) when (!required && e is InvalidOperationException or PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            return $"The machine's PostgreSQL ({bin}) could not start a throw-away cluster: {e.Message}";
        }
    }
}
