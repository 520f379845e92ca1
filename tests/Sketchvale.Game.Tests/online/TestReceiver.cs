namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Online;

/// <summary>A holder of downloadable content that asks for the picture once its address is known, and records every call.</summary>
internal sealed class TestReceiver(bool download = true) : IPlayFabNotify
{
    public List<string> Calls { get; } = [];
    public object? Payload { get; private set; }
    public DownloadEvent? Failure { get; private set; }

    public bool Done => Calls.Contains("DownloadComplete");

    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
        Calls.Add("DownloadComplete");
        Payload = payload;
        if (payload is null) Failure = downloadEvent;
    }

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string path)
    {
        Calls.Add("ReceivedCDNPath");
        if (download && downloadEvent.Success && path.Length > 0) PlayFabWrapper.instance.DownloadSpriteFromCDN(downloadEvent);
    }

    public void LogError() => Calls.Add("LogError");
}
