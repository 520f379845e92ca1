using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend;

/// <summary>A started server. Stop it, or dispose it, to close its port and release its database file.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly BackendDatabase _database;
    private readonly AnalyticsLog _analytics;
    private int _stopped;

    internal RunningBackend(WebApplication app, BackendDatabase database, AnalyticsLog analytics, int port, string contentFolder)
    {
        _app = app;
        _database = database;
        _analytics = analytics;
        Port = port;
        BaseUrl = new Uri($"http://127.0.0.1:{port}");
        ContentFolder = contentFolder;
    }

    public Uri BaseUrl { get; }
    public int Port { get; }
    public string DatabasePath => _database.Path;

    /// <summary>The folder of the saved content files.</summary>
    public string ContentFolder { get; }

    /// <summary>The JSON-lines file the analytics stand-in appends to.</summary>
    public string AnalyticsPath => _analytics.Path;

    /// <summary>While true, the analytics stand-in answers every post with 429.</summary>
    public bool RefuseAnalytics
    {
        get => _analytics.Refusing;
        set => _analytics.Refusing = value;
    }

    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
            return;
        try
        {
            await _app.StopAsync(cancellationToken);
        }
        finally
        {
            await _app.DisposeAsync();
            _database.ReleaseConnections();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
