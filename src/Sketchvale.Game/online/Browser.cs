namespace Sketchvale.Game.Online;

using System.Diagnostics;

/// <summary>
/// The system's way to open a web page: the desktop's opener, which hands the address to the player's browser.
/// A headless game has no screen to show a page on and only logs the address.
/// </summary>
public class Browser
{
    /// <summary>The opener of the running game; a test may give its host another before the first link is opened.</summary>
    public static Browser OfHost => GameHost.Current.Service<Browser>(static _ => new Browser());

    /// <summary>
    /// Hands the address on; false when no opener could be started at all. An opener that starts but then finds no
    /// browser ends with a failure code, and <paramref name="failedLater"/> runs then, on the opener's thread.
    /// </summary>
    public virtual bool Start(Uri address, Action failedLater)
    {
        if (Application.IsHeadless) return true;
        Process? opener;
        try
        {
            opener = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            KorvixDebugExtension.LogChannel(WebLink.Channel, null, LogSeverity.Warning, "No browser could open {0}: {1}", address.AbsoluteUri, e.Message);
            return false;
        }
        if (opener is null) return true;
        opener.EnableRaisingEvents = true;
        opener.Exited += (_, _) =>
        {
            var code = opener.ExitCode;
            opener.Dispose();
            if (code == 0) return;
            KorvixDebugExtension.LogChannel(WebLink.Channel, null, LogSeverity.Warning, "The opener of {0} found no browser (exit code {1})", address.AbsoluteUri, code);
            failedLater();
        };
        return true;
    }
}
