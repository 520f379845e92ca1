namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;

/// <summary>
/// What the player is told about their drawings: a kept drawing's picture that could not be written, one not yet sent
/// to their account, where a shared picture went, a drawing in a level that had nothing to rest on. Each text is logged
/// and shows in a dialog once per run: at once while a game screen is up, else with the player's other save notices on
/// the first screen that can show one.
/// </summary>
public static class DrawingNotices
{
    private sealed class Told
    {
        public readonly HashSet<string> texts = new(StringComparer.Ordinal);
    }

    /// <summary>Tells the term's text with the value filled in; false when that text was told already this run.</summary>
    public static bool Tell(string? titleTerm, string messageTerm, string value)
    {
        var text = Fill(ScriptLocalization.Get(messageTerm) ?? messageTerm + ": {0}", value);
        if (!GameHost.Current.Service(_ => new Told()).texts.Add(text)) return false;
        // Without a screen the text waits with the other save notices for the first one that can show it.
        if (DialogController.GetInstance() is not { } dialogs)
        {
            PlayerNotices.Post(text);
            return true;
        }
        KorvixDebugExtension.LogChannel(PlayerNotices.Channel, null, LogSeverity.Warning, text);
        dialogs.ShowNotificationDialog(ScriptLocalization.Get(titleTerm ?? "Dialogs/GeneralWarning_Title"), text, null);
        return true;
    }

    /// <summary>A text with its {0} filled in; a text that is no format stays as it is, one missing gives the value.</summary>
    public static string Fill(string? format, string value)
    {
        if (format is null) return value;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            KorvixDebugExtension.LogChannel(PlayerNotices.Channel, null, LogSeverity.Warning, "The text \"{0}\" is no format for one value; it is shown as it stands", format);
            return format;
        }
    }
}
