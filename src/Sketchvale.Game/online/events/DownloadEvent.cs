namespace Sketchvale.Game.Online;

/// <summary>
/// The answer to a content-delivery URL request or download. Making it tells its receiver at once: a success hands
/// over the URL, a failure reports "no payload" and then asks the receiver to log its error.
/// </summary>
public sealed class DownloadEvent : LoggablePlayFabEvent
{
    public DownloadEvent(string key, GetContentDownloadUrlResult result, IPlayFabNotify? notifyObject) : base(null, false, null)
    {
        this.key = key;
        this.result = result;
        this.notifyObject = notifyObject;
        notifyObject?.ReceivedCDNPath(this, result.URL ?? "");
    }

    public DownloadEvent(string key, PlayFabError error, Exception? exception, IPlayFabNotify? notifyObject, bool criticalError,
        GetContentDownloadUrlResult? result = null)
        : base(error, criticalError, null, exception)
    {
        this.key = key;
        this.result = result;
        this.notifyObject = notifyObject;
        LogError();
        notifyObject?.DownloadComplete(this, null);
        notifyObject?.LogError();
    }

    public string key { get; }
    public GetContentDownloadUrlResult? result { get; }
    public IPlayFabNotify? notifyObject { get; }

    public override void LogError()
    {
        if (Error is not null) Log(LogSeverity.Error, "PlayFab Error fetching CDN Download '{0}': {1} - {2}", key, Error.Error, Error.ErrorMessage);
        else Log(LogSeverity.Error, "PlayFab Error fetching CDN Download '{0}': {1}", key, Exception?.Message);
    }
}
