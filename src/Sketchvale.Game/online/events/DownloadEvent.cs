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

    public DownloadEvent(string key, PlayFabError error, bool criticalError, IPlayFabNotify? notifyObject, GetContentDownloadUrlResult? result = null)
        : base(error, criticalError, null)
    {
        this.key = key;
        this.result = result;
        this.notifyObject = notifyObject;
        notifyObject?.DownloadComplete(this, null);
        notifyObject?.LogError();
    }

    public string key { get; }
    public GetContentDownloadUrlResult? result { get; }
    public IPlayFabNotify? notifyObject { get; }
}
