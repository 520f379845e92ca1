using Newtonsoft.Json.Linq;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;

namespace Sketchvale.Engine;

/// <summary>
/// The fonts each font of the content falls back to for the characters it lacks, and the font a language reads best
/// in, read once per game from <see cref="FilePath"/>:
/// <c>{"fallbacks": {"fonts/A.otf": ["fonts/B.ttf"]}, "languages": {"ko": {"fonts/A.otf": "fonts/B.ttf"}}}</c>.
/// Fallbacks are tried in order for each character; a language's font takes the place of the named font for whole
/// texts while that language is chosen (so digits and punctuation match the letters around them), with its own
/// fallbacks behind it. A font not named has none. A file that does not read is logged, and then nothing changes fonts.
/// </summary>
public sealed class FontFallbacks
{
    public const string FilePath = "fonts/fallbacks.json";

    private readonly Dictionary<string, string[]> _fallbacks;
    private readonly Dictionary<string, Dictionary<string, string>> _languages;
    private readonly List<Font> _fonts = new();
    private string _language = "";

    private FontFallbacks(Dictionary<string, string[]> fallbacks, Dictionary<string, Dictionary<string, string>> languages)
    {
        _fallbacks = fallbacks;
        _languages = languages;
        if (_languages.Count > 0) LocalizationManager.Localize += FollowLanguage;
    }

    public static FontFallbacks Of(GameHost host) => host.Service(static _ => Read());

    /// <summary>The content paths of the fonts a font falls back to, in the order they are tried.</summary>
    public IReadOnlyList<string> FallbacksOf(string fontPath) => _fallbacks.TryGetValue(fontPath, out var paths) ? paths : [];

    /// <summary>Gives a font the font of the current language, and again whenever the language changes.</summary>
    internal void Follow(Font font)
    {
        if (_languages.Count == 0 || font.AssetPath is null) return;
        _fonts.Add(font);
        font.SetLanguageFont(LanguageFontOf(font.AssetPath, LocalizationManager.CurrentLanguageCode));
    }

    private void FollowLanguage()
    {
        var language = LocalizationManager.CurrentLanguageCode;
        if (language == _language) return;
        _language = language;
        foreach (var font in _fonts) font.SetLanguageFont(LanguageFontOf(font.AssetPath!, language));
        UISystem.MarkDirty();
    }

    private Font? LanguageFontOf(string fontPath, string language)
    {
        if (!_languages.TryGetValue(language, out var fonts) || !fonts.TryGetValue(fontPath, out var path)) return null;
        if (Assets.TryLoad<Font>(path) is { } font) return font;
        EngineLog.Error("fonts", $"The font '{path}' that {language} texts are set in instead of '{fontPath}' is missing or unreadable.");
        return null;
    }

    private static FontFallbacks Read()
    {
        var fallbacks = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var languages = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (Assets.ReadBytes(FilePath) is not { } bytes) return new FontFallbacks(fallbacks, languages);
        try
        {
            var document = JObject.Parse(System.Text.Encoding.UTF8.GetString(bytes));
            if (document["fallbacks"] is JObject chains)
                foreach (var (font, paths) in chains)
                    fallbacks[font] = paths is JArray list ? list.Select(p => (string)p!).ToArray()
                        : throw new InvalidDataException($"the fallbacks of \"{font}\" are not a list of font paths");
            if (document["languages"] is JObject byLanguage)
                foreach (var (language, fonts) in byLanguage)
                    languages[language] = fonts is JObject map ? map.Properties().ToDictionary(p => p.Name, p => (string)p.Value!, StringComparer.Ordinal)
                        : throw new InvalidDataException($"the fonts of \"{language}\" are not a map of font paths");
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidDataException or InvalidCastException or ArgumentException)
        {
            EngineLog.Error("fonts", $"'{FilePath}' does not read ({e.Message}); no font falls back to another.");
            fallbacks.Clear();
            languages.Clear();
        }
        return new FontFallbacks(fallbacks, languages);
    }
}
