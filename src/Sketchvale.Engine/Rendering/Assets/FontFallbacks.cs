using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// The fonts each font of the content falls back to for the characters it lacks, read once per game from
/// <see cref="FilePath"/>: <c>{"fallbacks": {"fonts/A.otf": ["fonts/B.ttf", "fonts/C.ttf"]}}</c>, tried in order.
/// A font not named there has none. A file that does not read is logged, and then no font falls back.
/// </summary>
public sealed class FontFallbacks
{
    public const string FilePath = "fonts/fallbacks.json";

    private readonly Dictionary<string, string[]> _fallbacks;

    private FontFallbacks(Dictionary<string, string[]> fallbacks) => _fallbacks = fallbacks;

    public static FontFallbacks Of(GameHost host) => host.Service(static _ => Read());

    /// <summary>The content paths of the fonts a font falls back to, in the order they are tried.</summary>
    public IReadOnlyList<string> FallbacksOf(string fontPath) => _fallbacks.TryGetValue(fontPath, out var paths) ? paths : [];

    private static FontFallbacks Read()
    {
        var fallbacks = new Dictionary<string, string[]>(StringComparer.Ordinal);
        if (Assets.ReadBytes(FilePath) is not { } bytes) return new FontFallbacks(fallbacks);
        try
        {
            var document = JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes));
            if (document["fallbacks"] is JObject chains)
                foreach (var (font, paths) in chains)
                    fallbacks[font] = paths is JArray list ? list.Select(p => (string)p!).ToArray()
                        : throw new InvalidDataException($"the fallbacks of \"{font}\" are not a list of font paths");
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidDataException or InvalidCastException or ArgumentException)
        {
            EngineLog.Error("fonts", $"'{FilePath}' does not read ({e.Message}); no font falls back to another.");
            fallbacks.Clear();
        }
        return new FontFallbacks(fallbacks);
    }
}
