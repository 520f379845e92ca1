namespace Sketchvale.Game.Tests.Foundation;

using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Xunit;

/// <summary>
/// Every font the content sets text in, as each language reads it, draws every character the sheet, the title data
/// and the news use, itself or through its fallbacks: no text shows a box in any language.
/// </summary>
public sealed partial class FontCoverageTests : IDisposable
{
    private readonly LocalizationFixture game = LocalizationFixture.Shipped();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_font_of_the_content_draws_every_character_of_the_texts_in_every_language()
    {
        var characters = TextCharacters();
        var fonts = ContentFonts();
        Assert.Contains('한', characters);
        Assert.Contains('Ж', characters);

        var missing = new List<string>();
        foreach (var language in LocalizationManager.Languages)
        {
            Assert.True(LocalizationManager.SetLanguage(language.Name));
            foreach (var path in fonts)
            {
                var font = Assets.Load<Font>(path).InCurrentLanguage;
                var lacking = new string(characters.Where(c => !font.CanDraw(c)).ToArray());
                if (lacking.Length > 0) missing.Add($"{path} in {language.Name} ({font.Name}) lacks {lacking.Length}, such as {lacking[..Math.Min(20, lacking.Length)]}");
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
        Assert.DoesNotContain(game.Warnings, w => w.Contains("no glyph", StringComparison.Ordinal));
    }

    /// <summary>The fonts the game's labels and world texts default to, and every font a scene or prefab names.</summary>
    private static SortedSet<string> ContentFonts()
    {
        var fonts = new SortedSet<string>(StringComparer.Ordinal) { Label.DefaultFontPath, Label.DefaultBoldFontPath, TextRenderer.DefaultFontPath };
        foreach (var folder in new[] { "scenes", "prefabs" })
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameHost.DefaultContentRoot, folder), "*.json"))
        foreach (Match font in FontPath().Matches(File.ReadAllText(file)))
            fonts.Add(font.Value);
        return fonts;
    }

    /// <summary>Every character of every cell of the sheet and of every text of the title data and the news.</summary>
    private static SortedSet<char> TextCharacters()
    {
        var characters = new SortedSet<char>();
        foreach (var row in LocalizationFixture.ShippedCells())
        foreach (var cell in row)
            characters.UnionWith(cell);
        foreach (var seed in new[] { "title-data.json", "news.json" })
        foreach (var text in Texts(JToken.Parse(File.ReadAllText(Path.Combine(GameHost.DefaultContentRoot, "backend", seed)))))
            characters.UnionWith(text);
        characters.RemoveWhere(char.IsControl);
        return characters;
    }

    // A news page's body holds a JSON text of its own.
    private static IEnumerable<string> Texts(JToken token) => token switch
    {
        JValue { Type: JTokenType.String } value => InnerTexts((string)value!),
        JContainer container => container.Children().SelectMany(Texts),
        _ => [],
    };

    private static IEnumerable<string> InnerTexts(string text)
    {
        if (text is not ['{' or '[', ..]) return [text];
        try { return Texts(JToken.Parse(text)); }
        catch (Newtonsoft.Json.JsonException) { return [text]; }
    }

    [GeneratedRegex(@"fonts/[\w-]+\.(otf|ttf)")]
    private static partial Regex FontPath();
}
