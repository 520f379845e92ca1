namespace Sketchvale.Game.Online;

using Sketchvale.Engine.Http;

/// <summary>
/// The outcome of one direct request to the content delivery ("UploadFileToCDN", "DeleteFileFromCDN"). Not a
/// <see cref="LoggablePlayFabEvent"/>, so subscribers of those never see it.
/// </summary>
public sealed class PlayfabWebRequestEvent : IPlayFabEvent
{
    public PlayfabWebRequestEvent(string operation, WebRequest request, Action? retryOp, bool treatErrorAsCritical)
    {
        Operation = operation;
        ResponseCode = request.ResponseCode;
        if (!request.IsNetworkError && !request.IsHttpError && request.Result != WebRequestResult.DataProcessingError) return;
        Error = string.IsNullOrEmpty(request.Error) ? "Unknown error" : request.Error;
        RetryOp = retryOp;
        CriticalError = treatErrorAsCritical;
        KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Error, "PlayfabWebRequestEvent error: op - {0}\n{1}\n{2}:{3}",
            operation, Error, ResponseCode, request.UrlWithoutQuery);
    }

    public string Operation { get; }

    /// <summary>Why the request failed; none when it succeeded.</summary>
    public string? Error { get; }

    public long ResponseCode { get; }
    public bool Success => string.IsNullOrEmpty(Error);
    public bool CriticalError { get; }
    public Action? RetryOp { get; }
}
