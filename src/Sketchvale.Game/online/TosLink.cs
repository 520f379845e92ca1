using System.Diagnostics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.Online;

/// <summary>
/// Opens the terms of service on the web. The address comes from the localisation sheet ("Tos/URL"); only an
/// absolute http or https address is handed to the browser, and a headless game only logs it.
/// </summary>
public static class TosLink
{
    public const string Channel = "info";

    /// <summary>The address that would be opened, or null when the sheet's text is no web address.</summary>
    public static Uri? Address()
    {
        var text = ScriptLocalization.Tos.URL;
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? uri : null;
    }

    public static void Open()
    {
        if (Address() is not { } uri)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "The terms of service have no web address to open");
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Opening the terms of service at {0}", uri.AbsoluteUri);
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
