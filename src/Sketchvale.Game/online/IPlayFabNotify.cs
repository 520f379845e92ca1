namespace Sketchvale.Game.Online;

/// <summary>Receives the answers of a content-delivery download it asked for.</summary>
public interface IPlayFabNotify
{
    /// <summary>The download ended: the texture (or other payload) on success, null on failure.</summary>
    void DownloadComplete(DownloadEvent downloadEvent, object? payload);

    void ReceivedCDNPath(DownloadEvent downloadEvent, string path);

    void LogError();
}
