namespace Sketchvale.Game.Foundation;

using System.Globalization;

/// <summary>
/// The game's one logging entry. Channels are short area names ("info", "playfab", "drawing"…); messages go to
/// the engine log. Nothing in the game may depend on a log line being kept.
/// </summary>
public static class KorvixDebugExtension
{
    /// <summary>Logs a composite-format message; a message whose placeholders do not fit its arguments is logged as written.</summary>
    public static void LogChannel(string channel, EngineObject? context, LogSeverity severity, string message, params object?[] args)
    {
        var text = message;
        if (args.Length > 0)
        {
            try { text = string.Format(CultureInfo.InvariantCulture, message, args); }
            catch (FormatException) { text = message + " [" + string.Join(", ", args) + "]"; }
        }
        EngineLog.Write(severity, channel, text, context);
    }

    public static void LogChannel(string channel, EngineObject? context, LogSeverity severity, object? message) =>
        EngineLog.Write(severity, channel, message?.ToString() ?? "null", context);
}
