using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend;

/// <summary>A started server. Stop it, or dispose it, to close its port and release its database.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly BackendStore _store;
    private readonly AnalyticsLog _analytics;
    private int _stopped;

    internal RunningBackend(WebApplication app, BackendStore store, AnalyticsLog analytics, int port, string contentFolder)
    {
        _app = app;
        _store = store;
        _analytics = analytics;
        Port = port;
        BaseUrl = new Uri($"http://127.0.0.1:{port}");
        ContentFolder = contentFolder;
    }

    public Uri BaseUrl { get; }
    public int Port { get; }
    /// <summary>The SQLite file, or for PostgreSQL the server and database (never the password).</summary>
    public string DatabasePath => _store.Description;

    /// <summary>The folder of the saved content files.</summary>
    public string ContentFolder { get; }

    /// <summary>The JSON-lines file the analytics stand-in appends to; on PostgreSQL there is none, the events are rows.</summary>
    public string AnalyticsPath => _analytics is AnalyticsFile file
        ? file.Path
        : throw new InvalidOperationException("A back end on PostgreSQL keeps its analytics events in the database, not in a file.");

    /// <summary>Every analytics event received, as the JSON lines the stand-in keeps, oldest first.</summary>
    internal Task<IReadOnlyList<string>> ReadAnalyticsLinesAsync() => _analytics.ReadLinesAsync();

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
            _store.Dispose();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
