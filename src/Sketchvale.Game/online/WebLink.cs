namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// Opens a page in the player's browser. The addresses come from the localisation sheet and the news, so only an
/// absolute http or https address is handed on.
/// </summary>
public static class WebLink
{
    public const string Channel = "info";

    public static bool IsWebAddress(string? text, out Uri uri) =>
        Uri.TryCreate(text, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>The terms of service ("Tos/URL").</summary>
    public static void OpenTermsOfService() => Open(ScriptLocalization.Tos.URL);

    /// <summary>
    /// Opens the address in the player's browser. When the computer has none, a dialog says so and shows the address,
    /// so the player can still read the page elsewhere instead of the button seeming to do nothing.
    /// </summary>
    public static void Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "'{0}' is no web address to open", address);
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Opening {0}", uri.AbsoluteUri);
        var host = GameHost.Current;
        if (!Browser.OfHost.Start(uri, () => host.Dispatcher.Post(() => SayNoBrowser(uri)))) SayNoBrowser(uri);
    }

    private static void SayNoBrowser(Uri address)
    {
        var message = string.Format(CultureInfo.CurrentCulture, ScriptLocalization.Dialogs.NoBrowser_Message ?? "{0}", address.AbsoluteUri);
        DialogController.GetInstance()?.ShowDialogBox(ScriptLocalization.Dialogs.NoBrowser_Title, message, null,
            [new DialogButtonGroup { name = "Ok", text = ScriptLocalization.Dialogs.ConfirmMenu_OK, color = ZeltColors.LightGreen }], null, null, true);
    }
}
