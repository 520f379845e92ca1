/*
 * Holds the accessors of ScriptLocalization against the sheet that LocalizationFixture.Shipped()
 * loads. Reflection finds an accessor by the name this class works out for a term, and its text is
 * compared with what LocalizationManager gives for that term. Accessors read the manager when
 * called, so a test that imports another sheet changes what they return. The remaining tests cover
 * Get, for terms composed at run time, and LocalizedTerm.TextOrKey, which falls back to the key.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Reflection;
using System.Text.RegularExpressions;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class ScriptLocalizationTests : IDisposable
{
    private readonly LocalizationFixture game = LocalizationFixture.Shipped();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Dialogs/QuitMenu_Title", "Dialogs", "QuitMenu_Title")]
    [InlineData("Tutorial/1.1.2_Title", "Tutorial", "_1_1_2_Title")]
    [InlineData("Tutorial/1.1.1.5_1_CaptionText", "Tutorial", "_1_1_1_5_1_CaptionText")]
    [InlineData("SpeechBubbles/2x1_ADVENTURER_1", "SpeechBubbles", "_2x1_ADVENTURER_1")]
    [InlineData("SpeechBubbles/INTRO_HUB_VRELLKIN_BUBBLE_3.5", "SpeechBubbles", "INTRO_HUB_VRELLKIN_BUBBLE_3_5")]
    [InlineData("Legend/MAGENTA - New or edited Content - needs translation", "Legend", "MAGENTA___New_or_edited_Content___needs_translatio")]
    [InlineData("Legend/RED - cut from game", "Legend", "RED___cut_from_game")]
    [InlineData("Achievements/Achievement_KRENO_STAT_07_Name", "Achievements", "Achievement_KRENO_STAT_07_Name")]
    public void An_accessor_is_named_by_the_sanitising_rule_and_reads_its_term(string term, string category, string accessor)
    {
        // Cuts off the category and the slash before applying the rule: "Tutorial/1.1.2_Title"
        // becomes "1.1.2_Title", then "1_1_2_Title", then "_1_1_2_Title".
        Assert.Equal(accessor, AccessorName(term[(category.Length + 1)..]));
        var text = Accessor(category, accessor)();
        Assert.NotNull(text);
        Assert.Equal(LocalizationManager.GetTranslation(term), text);
    }

    [Fact]
    public void Every_term_of_the_sheet_is_reachable_through_exactly_one_accessor()
    {
        var categories = typeof(ScriptLocalization).GetNestedTypes().Select(t => t.Name).ToList();
        // Both sides are sorted because reflection promises no order for nested types.
        Assert.Equal(LocalizationManager.Categories.Order(), categories.Order());

        foreach (var category in LocalizationManager.Categories)
        {
            var names = LocalizationManager.GetTermsOfCategory(category);
            var accessors = AccessorNames(category);
            // The accessor names must follow the order of the terms, which lets the loop below
            // pair them by index. The property count catches leftovers, and also two terms whose
            // names become the same after sanitising, since a class can hold only one property of
            // that name.
            Assert.Equal(names.Select(AccessorName), accessors);
            Assert.Equal(names.Count, CategoryType(category).GetProperties().Length);
            for (var i = 0; i < names.Count; i++)
            {
                var text = Accessor(category, accessors[i])();
                Assert.False(string.IsNullOrEmpty(text), $"{category}/{names[i]} has no English text");
                Assert.Equal(LocalizationManager.GetTranslation($"{category}/{names[i]}"), text);
            }
        }
    }

    [Fact]
    public void Every_hint_accessor_names_its_term_so_a_random_hint_can_be_looked_up_by_it()
    {
        Assert.Equal(32, ScriptLocalization.Hints.AccessorNames.Count);
        foreach (var accessor in ScriptLocalization.Hints.AccessorNames)
            Assert.NotNull(ScriptLocalization.Get("Hints/" + accessor));
    }

    [Fact]
    public void An_accessor_of_a_term_the_sheet_lacks_gives_no_text()
    {
        // The import replaces the shipped sheet, so QuitMenu_Title still exists as a property but
        // has no row to read.
        LocalizationManager.ImportCsv("Key,English [en]\nDialogs/QuitMenu_Yes,Quit\n");

        Assert.Null(ScriptLocalization.Dialogs.QuitMenu_Title);
        Assert.Equal("Quit", ScriptLocalization.Dialogs.QuitMenu_Yes);
    }

    [Fact]
    public void Get_reads_a_composed_term_and_can_ask_for_another_language()
    {
        LocalizationManager.ImportCsv("Key,English [en],Russian [ru]\nLevelDetails/Title_Level_1,The Inkwood,Чернильный лес\n");

        Assert.Equal("The Inkwood", ScriptLocalization.Get(string.Format("LevelDetails/Title_Level_{0}", 1)));
        Assert.Equal("Чернильный лес", ScriptLocalization.Get("LevelDetails/Title_Level_1", overrideLanguage: "Russian"));
        // Level_10 begins with the key of an existing term, but only a whole key matches.
        Assert.Null(ScriptLocalization.Get("LevelDetails/Title_Level_10"));
    }

    [Fact]
    public void The_game_helper_shows_the_key_of_a_missing_term_and_logs_it_once()
    {
        Assert.Equal(ScriptLocalization.Dialogs.QuitMenu_Title, LocalizedTerm.TextOrKey("Dialogs/QuitMenu_Title"));
        Assert.Equal("Dialogs/Nope", LocalizedTerm.TextOrKey("Dialogs/Nope"));
        Assert.Equal("Dialogs/Nope", LocalizedTerm.TextOrKey("Dialogs/Nope"));

        // Comparing the whole list shows both that the repeated miss adds no second warning and
        // that the term with text adds none.
        Assert.Equal(["No text for the term \"Dialogs/Nope\" in English; showing the key"], game.Warnings);
    }

    // The rule the generator names accessors by, written again here so the two must agree.
    private static string AccessorName(string name)
    {
        var accessor = Regex.Replace(name, "[^A-Za-z0-9_]", "_");
        // The underscore goes on before the cut, so it counts towards the 50 characters. The
        // Legend term about translation is 51 long and loses its last letter. The name must not be
        // empty, as its first character is read.
        if (char.IsAsciiDigit(accessor[0]))
            accessor = "_" + accessor;
        return accessor.Length > 50 ? accessor[..50] : accessor;
    }

    private static Type CategoryType(string category) =>
        typeof(ScriptLocalization).GetNestedType(category) ?? throw new InvalidOperationException($"No accessors for {category}");

    private static IReadOnlyList<string> AccessorNames(string category) =>
        (IReadOnlyList<string>)CategoryType(category).GetField("AccessorNames")!.GetValue(null)!;

    private static Func<string?> Accessor(string category, string accessor)
    {
        // The lookup happens here, so a missing accessor fails with its name in the message, while
        // the text is read each time the returned function is called.
        var property = CategoryType(category).GetProperty(accessor, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException($"No accessor {category}.{accessor}");
        return () => (string?)property.GetValue(null);
    }
}
