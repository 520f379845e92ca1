/*
 * Formats a log entry as a prefixed line for the given write action, with any exception on the
 * lines after it.
 */
namespace Sketchvale.Backend.Http;

internal sealed class LineLogger(string category, Action<string> write) : ILogger
{
    /// <summary>
    /// Keeps the part after the last dot: "A.B.Router" gives "Router". Without a dot LastIndexOf is
    /// -1, so the slice starts at 0 and keeps the whole name.
    /// </summary>
    private readonly string _source = category[(category.LastIndexOf('.') + 1)..];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        var line = $"[backend] {Label(logLevel)} {_source}: {formatter(state, exception)}";
        write(exception == null ? line : line + Environment.NewLine + exception);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Critical or LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        _ => "info",
    };
}
