namespace Sketchvale.Backend.Tests;

/// <summary>Where one server of a test keeps its data: a SQLite file, or a PostgreSQL database with its shared folder and secret.</summary>
public sealed record TestStore(string DatabasePath, string? PostgresConnectionString = null, string? DataFolder = null, string? ServerSecret = null)
{
    public BackendOptions Options(Action<string>? log = null, TimeProvider? clock = null, TimeSpan? downloadUrlLifetime = null, string? contentRoot = null,
        bool trustForwardedFor = false) => new()
    {
        TrustForwardedFor = trustForwardedFor,
        DatabasePath = DatabasePath,
        PostgresConnectionString = PostgresConnectionString,
        DataFolder = DataFolder,
        ServerSecret = ServerSecret,
        Log = log ?? (_ => { }),
        Clock = clock ?? TimeProvider.System,
        DownloadUrlLifetime = downloadUrlLifetime ?? new BackendOptions().DownloadUrlLifetime,
        ContentRoot = contentRoot,
    };
}
