namespace Sketchvale.Game.PlayerData.Title;

using Sketchvale.Engine.Http;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Online;

/// <summary>
/// Fetches the newest localisation sheet from the content delivery once the player is in, and puts its texts in
/// place of the shipped ones. A sheet that cannot be fetched, is empty or does not read leaves the texts as they are.
/// Nothing is kept: every run starts from the shipped sheet.
/// </summary>
public sealed class LocalizationData : IPlayFabNotify
{
    private const string Channel = "localization";

    public void RefreshLocalizationFromCDN() => PlayerData.Loader()?.GetCDNFileURLFromPlayFab(LocalizationSheet.FileName, this);

    public void ReceivedCDNPath(DownloadEvent downloadEvent, string path)
    {
        if (!downloadEvent.Success || string.IsNullOrEmpty(path)) return;
        if (downloadEvent.result?.URL is not { Length: > 0 } url || downloadEvent.notifyObject is null) return;
        WebRequest.Get(url).AsObservable().Subscribe(
            request => OnDownload(request, null),
            result =>
            {
                if (result.IsFailure) OnDownload(null, result.Exception);
            });
    }

    /// <summary>Nothing: the sheet comes by its address, not as a download of the client.</summary>
    public void DownloadComplete(DownloadEvent downloadEvent, object? payload)
    {
    }

    public void LogError() =>
        KorvixDebugExtension.LogChannel("Notify Error", null, LogSeverity.Error, " Error Object Details: Localizationdata");

    private static void OnDownload(WebRequest? request, Exception? error)
    {
        if (request is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Error in getting localization from CDN {0}", error?.Message);
            return;
        }
        var sheet = request.Text;
        request.Dispose();
        if (sheet.Length == 0) return;
        if (LocalizationSheet.Import(sheet, "the downloaded " + LocalizationSheet.FileName)) LocalizationManager.LocalizeAll();
    }
}
