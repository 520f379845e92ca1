namespace Sketchvale.Game.Online;

using System.Diagnostics;

/// <summary>
/// Opens a page in the player's browser. The addresses come from the localisation sheet and the news, so only an
/// absolute http or https address is handed on; a headless game only logs it.
/// </summary>
public static class WebLink
{
    public const string Channel = "info";

    public static bool IsWebAddress(string? text, out Uri uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>The terms of service ("Tos/URL").</summary>
    public static void OpenTermsOfService() => Open(ScriptLocalization.Tos.URL);

    public static void Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "'{0}' is no web address to open", address);
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Opening {0}", uri.AbsoluteUri);
        if (Application.IsHeadless) return;
        try
        {
            using var browser = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "No browser could open {0}: {1}", uri.AbsoluteUri, e.Message);
        }
    }
}
