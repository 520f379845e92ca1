namespace Sketchvale.Game.Progress;

/// <summary>The key/value texts a crash report carries ("userid", "playfabid", "scene").</summary>
public static class CrashReportMetadata
{
    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, string> Current => Values;

    public static void Set(string key, string value) => Values[key] = value;
}
