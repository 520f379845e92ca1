namespace Sketchvale.Game.Online;

/// <summary>
/// The result of one back-end request, published on the client's event stream on the main thread. Consumers filter
/// on <see cref="Success"/> and <see cref="CriticalError"/>; a failure may carry the operation that sends the request
/// again. A failure logs itself once, when it is made.
/// </summary>
public abstract class LoggablePlayFabEvent : IPlayFabEvent
{
    protected LoggablePlayFabEvent(PlayFabError? error, bool criticalError, Action? retryOp, Exception? exception = null)
    {
        Error = error;
        CriticalError = criticalError;
        RetryOp = retryOp;
        Exception = exception;
    }

    public bool Success => Error is null;
    public bool CriticalError { get; }
    public PlayFabError? Error { get; }
    public Action? RetryOp { get; }

    /// <summary>What made the request fail on this side, when something did.</summary>
    public Exception? Exception { get; }

    /// <summary>The error report of a failure, empty for a success.</summary>
    public string ErrorReport => Error?.GenerateErrorReport() ?? "";

    /// <summary>The first log line of a failure; {0} is the error's message.</summary>
    protected virtual string ErrorLogFormat => "PlayFab Error: {0}";

    protected virtual string DetailLogFormat => " error details: {0}";

    public virtual void LogError()
    {
        if (Error is null)
        {
            Log(LogSeverity.Error, ErrorLogFormat, ToString());
            return;
        }
        Log(LogSeverity.Error, ErrorLogFormat, Error.ErrorMessage);
        if (Error.ErrorDetails is null) return;
        foreach (var (key, values) in Error.ErrorDetails) Log(LogSeverity.Error, DetailLogFormat, key + ": " + string.Join(", ", values));
    }

    protected static void Log(LogSeverity severity, string format, params object?[] args) =>
        KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, severity, format, args);
}
