namespace Sketchvale.Backend.Http;

/// <summary>Hands the server's log lines to the embedding game's log, or to the console when standalone.</summary>
internal sealed class LineLoggerProvider(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(categoryName, write);

    public void Dispose()
    {
    }
}
