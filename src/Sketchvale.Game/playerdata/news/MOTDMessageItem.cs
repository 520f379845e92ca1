namespace Sketchvale.Game.PlayerData.News;

using Newtonsoft.Json;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;

/// <summary>A news item's message in one language, with links and a picture fetched from the content delivery.</summary>
[Serializable]
public class MOTDMessageItem : IPlayFabNotify
{
    public string? Language;
    public string? Title;
    public string? SubHeading;
    public string? MessageBody;
    public string? ExternalLink;
    public string? InternalLink;
    public string? Image;

    /// <summary>The downloaded picture; not part of the news body.</summary>
    [JsonIgnore] public Sprite? sprite;

    /// <summary>Asks for the picture's address when the message names one.</summary>
    public void PopulateFromData()
    {
        if (!string.IsNullOrEmpty(Image)) PlayerData.Loader()?.GetCDNFileURLFromPlayFab(Image, this);
    }

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string path)
    {
        if (downloadEvent.Success && !string.IsNullOrEmpty(path)) PlayFabWrapper.instance.DownloadSpriteFromCDN(downloadEvent);
    }

    public void DownloadComplete(DownloadEvent downloadEvent, object? payload) =>
        sprite = downloadEvent.Success && payload is Texture2D texture ? SpriteMaker.FromTexture(texture) : null;

    public void LogError() =>
        KorvixDebugExtension.LogChannel("MOTD", null, LogSeverity.Error, " Error Object Details: TitleNews '{0}' image not found", Title);
}
