using Sketchvale.Engine;

namespace Sketchvale.Game.Progress;

/// <summary>
/// The key/value texts a crash report carries ("userid", "playfabid", "scene"). The desktop game's crash report is
/// its log, so each change is written there too.
/// </summary>
public static class CrashReportMetadata
{
    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, string> Current => Values;

    public static void Set(string key, string value)
    {
        if (Values.TryGetValue(key, out var held) && held == value) return;
        Values[key] = value;
        EngineLog.Info("crash", key + " = " + value);
    }
}
