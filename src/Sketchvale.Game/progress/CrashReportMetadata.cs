namespace Sketchvale.Game.Progress;

/// <summary>The key/value texts a crash report carries ("userid", "playfabid", "scene").</summary>
public static class CrashReportMetadata
{
    private static readonly HostLocal<Dictionary<string, string>> Values = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));

    public static IReadOnlyDictionary<string, string> Current => Values.Value;

    public static void Set(string key, string value) => Values.Value[key] = value;
}
