namespace Sketchvale.Game.Online;

/// <summary>
/// The result of one back-end request, published on the client's event stream on the main thread. Consumers filter
/// on <see cref="Success"/> and <see cref="CriticalError"/>; a critical failure may carry the operation that sends
/// the request again.
/// </summary>
public abstract class LoggablePlayFabEvent
{
    protected LoggablePlayFabEvent(PlayFabError? error, bool criticalError, Action? retryOp)
    {
        Error = error;
        CriticalError = criticalError;
        RetryOp = retryOp;
    }

    public bool Success => Error is null;
    public bool CriticalError { get; }
    public PlayFabError? Error { get; }
    public Action? RetryOp { get; }

    /// <summary>The error report of a failure, empty for a success.</summary>
    public string ErrorReport => Error?.GenerateErrorReport() ?? "";
}
