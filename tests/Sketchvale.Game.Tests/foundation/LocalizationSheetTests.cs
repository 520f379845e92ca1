/*
 * Guards the texts the game ships: how many terms there are, that the languages are complete, that
 * placeholders survive translation, and that keys built at run time exist. A fixture imports the
 * shipped sheet into the static LocalizationManager before each test and is disposed after it.
 * Most tests read through that manager; the check for missing translations reads the raw cells,
 * since the manager fills gaps from English. The last group imports replacement sheets and checks
 * that a bad one changes nothing and a good one replaces everything.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Globalization;
using System.Text.RegularExpressions;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>The sheet the game ships, content/Localization.csv, as the game reads it.</summary>
public sealed class LocalizationSheetTests : IDisposable
{
    /// <summary>
    /// Built for each test, so a sheet imported by one test is replaced by the shipped one before
    /// the next.
    /// </summary>
    private readonly LocalizationFixture game = LocalizationFixture.Shipped();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_sheet_holds_every_category_with_its_number_of_terms()
    {
        // Adding or removing a term means changing its category's number here and the total of
        // 1854, which is also checked after a failed import further down.
        var expected = new Dictionary<string, int>
        {
            ["Achievement"] = 14, ["Achievements"] = 145, ["Arena"] = 125, ["BookshelfMenu"] = 23, ["ColorBuddyHints"] = 12,
            ["ColorDrawer"] = 3, ["ConnectGame"] = 72, ["Creatures"] = 15, ["Currency"] = 9, ["DebugSettings"] = 58,
            ["Decorations"] = 6, ["Dialogs"] = 87, ["Drawing"] = 61, ["Enhancements"] = 42, ["Enumerations"] = 146,
            ["FriendMenu"] = 2, ["FriendsPanel"] = 10, ["Hints"] = 32, ["Hub"] = 5, ["Interactables"] = 3,
            ["Legend"] = 2, ["LevelDetails"] = 61, ["NPCDialogs"] = 145, ["NPCQuest"] = 20, ["NPCRescue"] = 88,
            ["Notifications"] = 2, ["Pause"] = 14, ["PlayerInfoPanel"] = 42, ["Quests"] = 192, ["SettingsPanel"] = 72,
            ["ShareMessage"] = 13, ["Sketches"] = 28, ["SpeechBubbles"] = 177, ["Tos"] = 7, ["Tutorial"] = 121,
        };

        var actual = LocalizationManager.Categories.ToDictionary(c => c, c => LocalizationManager.GetTermsOfCategory(c).Count);

        // Both sides are sorted by key because the order of a dictionary's entries is not part of
        // the comparison.
        Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));
        Assert.Equal(1854, actual.Values.Sum());
    }

    [Fact]
    public void The_languages_are_the_five_the_settings_offer_and_each_is_named_by_its_settings_term()
    {
        Assert.Equal(
            [("English", "en"), ("Korean", "ko"), ("Portuguese", "pt"), ("Russian", "ru"), ("Spanish", "es")],
            LocalizationManager.Languages.Select(l => (l.Name, l.Code)));
        foreach (var language in LocalizationManager.Languages)
        {
            Assert.True(language.Enabled);
            // The language is chosen by the English text of its own settings term, so that text
            // has to equal the language's name in the sheet's header. A changed label in the
            // English column would break the choice.
            Assert.True(LocalizationManager.SetLanguage(LocalizationManager.GetTranslation("SettingsPanel/" + language.Name, "English")!));
            Assert.Equal(language.Code, LocalizationManager.CurrentLanguageCode);
            // The Korean text must differ from the name, which shows that the label itself is
            // translated and cannot serve as the name to select by.
            Assert.NotEqual(language.Name, LocalizationManager.GetTranslation("SettingsPanel/" + language.Name, "Korean"));
        }
    }

    public static TheoryData<string> OtherLanguages => new() { "Korean", "Portuguese", "Russian", "Spanish" };

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_term_with_an_English_text_has_its_own_text_in_every_other_language(string language)
    {
        // Read as written, because LocalizationManager would answer an empty cell with the English
        // text and hide the gap.
        var cells = LocalizationFixture.ShippedCells();
        var english = Array.IndexOf(cells[0], "English [en]");
        // The header holds the name and the code, such as "Korean [ko]", so the bracket is part of
        // the search and the code need not be known here.
        var column = Array.FindIndex(cells[0], title => title.StartsWith(language + " [", StringComparison.Ordinal));

        // The header row is skipped. Terms with no English text are left out, since there is
        // nothing to translate; for the others the key in the first cell is reported.
        var untranslated = cells.Skip(1).Where(row => row[english].Length > 0 && row[column].Length == 0).Select(row => row[0]).ToList();

        Assert.True(untranslated.Count == 0, $"{untranslated.Count} terms without a {language} text, such as {string.Join(", ", untranslated.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void A_translation_keeps_every_place_the_game_fills_and_every_mark_of_its_English(string language)
    {
        // Matches numbered places with or without a format ({0}, {1:00}), tags in angle brackets,
        // and the doubled braces that string.Format prints as single ones.
        var kept = new Regex(@"\{\d+(:[^}]*)?\}|<[^>]+>|\{\{|\}\}");
        var lost = new List<string>();
        foreach (var key in AllKeys())
        {
            var english = LocalizationManager.GetTranslation(key, "English")!;
            var translated = LocalizationManager.GetTranslation(key, language)!;
            // Sorting lets a translation reorder its places, as word order demands: "{0} of {1}"
            // may become "{1}: {0}". Repeats stay in the list, so using a place twice where
            // English has it once is still reported.
            var expected = kept.Matches(english).Select(m => m.Value).Order(StringComparer.Ordinal);
            var found = kept.Matches(translated).Select(m => m.Value).Order(StringComparer.Ordinal);
            if (!expected.SequenceEqual(found)) lost.Add($"{key}: \"{english}\" became \"{translated}\"");
        }
        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }

    [Fact]
    public void The_texts_speak_of_clicking_as_the_desktop_game_is_played_with_a_mouse()
    {
        // The word boundaries limit this to tap, taps, tapped and tapping in either case; a word
        // such as "tape" does not match.
        var tapping = new Regex(@"\btap(s|ped|ping)?\b", RegexOptions.IgnoreCase);
        var said = LocalizationManager.Categories.SelectMany(LocalizationManager.GetTermsOfCategory)
            .Where(term => LocalizationManager.GetTranslation(term) is { } text && tapping.IsMatch(text)).ToList();
        Assert.Empty(said);
        Assert.Equal("Click to move", LocalizationManager.GetTranslation("SettingsPanel/ControlScheme1"));
    }

    [Fact]
    public void Every_text_in_every_language_is_a_format_the_game_can_fill()
    {
        // Three values cover the largest number of places in the list of filled texts below. A
        // text that asks for {3} or has an unpaired brace makes string.Format throw, and that is
        // what is caught and reported.
        var arguments = new object[] { 1, 2, "three" };
        foreach (var language in LocalizationManager.Languages)
        foreach (var key in AllKeys())
        {
            var text = LocalizationManager.GetTranslation(key, language.Name)!;
            var exception = Record.Exception(() => string.Format(CultureInfo.InvariantCulture, text, arguments));
            Assert.True(exception is null, $"{key} in {language.Name}: \"{text}\" is not a format ({exception?.Message})");
        }
    }

    /// <summary>
    /// The second value is how many arguments the game passes, so it has to change together with
    /// the call that fills the text.
    /// </summary>
    [Theory]
    [InlineData("Dialogs/NPCRebuild_NotEnough_Message", 1)]
    [InlineData("Dialogs/ConfirmMenu_MessageFormat", 1)]
    [InlineData("Dialogs/ProgressPercentFormat", 1)]
    [InlineData("Dialogs/LevelComplete_LevelHeader", 1)]
    [InlineData("Dialogs/LevelComplete_StageHeader", 1)]
    [InlineData("BookshelfMenu/BookshelfPageNumber", 2)]
    [InlineData("BookshelfMenu/BottomTitle_StoryBook_Level", 2)]
    [InlineData("BookshelfMenu/BottomTitle_StoryBook_Stage", 3)]
    [InlineData("BookshelfMenu/HubSlotTitle", 1)]
    [InlineData("BookshelfMenu/Stage_TitleNumbers", 2)]
    [InlineData("LevelDetails/Goal_Format", 2)]
    [InlineData("LevelDetails/LevelDialog_LevelStage", 2)]
    [InlineData("LevelDetails/LevelDialog_LevelTitle", 2)]
    [InlineData("LevelDetails/LevelDialog_StageTitle", 2)]
    [InlineData("Tutorial/PageNumber", 2)]
    [InlineData("Achievement/PageNumber", 1)]
    [InlineData("Pause/PlayerName_Possessive", 1)]
    [InlineData("Drawing/Title", 1)]
    [InlineData("Drawing/NamePanel_Hint_EmptyDrawing", 1)]
    [InlineData("Sketches/Sketches_TitleFormat", 1)]
    [InlineData("Sketches/Sketches_TitleDescriptionFormat", 1)]
    [InlineData("SettingsPanel/BuildIdText", 1)]
    [InlineData("SettingsPanel/UserIdText", 1)]
    [InlineData("PlayerInfoPanel/LoginInput_Placeholder", 1)]
    [InlineData("NPCRescue/RESCUE_FARMER_FIX_MY_HOUSE_1", 1)]
    [InlineData("NPCRescue/RESCUE_ROLLERCOASTER_FIX_MY_HOUSE_1", 1)]
    public void A_text_the_game_fills_in_has_a_place_for_every_value(string key, int values)
    {
        // With 2 values the text must contain {0} and {1} and must not contain {2}, for which
        // there would be no argument. The closing class accepts a plain place as well as one with
        // a format, such as {0:00}.
        var text = LocalizationManager.GetTranslation(key)!;
        for (var i = 0; i < values; i++)
            Assert.Matches(new Regex(@"\{" + i + @"[}:]"), text);
        Assert.DoesNotMatch(new Regex(@"\{" + values + @"[}:]"), text);
    }

    /// <summary>
    /// These keys are put together from numbers and names while the game runs, so no compiler check
    /// or search for the full key would reveal a missing one.
    /// </summary>
    [Fact]
    public void Every_term_the_game_composes_at_run_time_has_a_text()
    {
        var missing = ComposedTerms().Where(t => string.IsNullOrEmpty(LocalizationManager.GetTranslation(t)));
        Assert.Empty(missing);
    }


    /// <summary>
    /// The cases are no text, only white space, and a quote that is never closed. Import must
    /// answer false and leave the table whole, not cleared or half filled.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("Key,English [en]\nDialogs/QuitMenu_Title,\"never closed\n")]
    public void A_downloaded_sheet_that_is_empty_or_broken_leaves_the_shipped_texts(string downloaded)
    {
        // Read before the import, so the comparison holds whatever the shipped wording is.
        var before = ScriptLocalization.Dialogs.QuitMenu_Title;

        Assert.False(LocalizationSheet.Import(downloaded, "downloaded sheet"));

        Assert.Equal(before, ScriptLocalization.Dialogs.QuitMenu_Title);
        Assert.Equal(1854, LocalizationManager.Categories.Sum(c => LocalizationManager.GetTermsOfCategory(c).Count));
    }

    [Fact]
    public void A_broken_downloaded_sheet_is_logged_with_its_line()
    {
        LocalizationSheet.Import("Key,English [en]\nDialogs/A,a\nDialogs/B,b,c\n", "downloaded sheet");

        Assert.Equal(["downloaded sheet: Localisation sheet, line 3: 3 cells where the header has 2; the texts stay as they were"], game.Errors);
    }

    [Fact]
    public void A_downloaded_sheet_replaces_the_shipped_texts_and_the_texts_on_screen_follow()
    {
        // Counts how often the manager announces new texts; labels on screen rely on that signal,
        // and one import must raise it once.
        var refreshed = 0;
        LocalizationManager.Localize += () => refreshed++;

        Assert.True(LocalizationSheet.Import("Key,English [en]\nDialogs/QuitMenu_Title,Off already?\n", "downloaded sheet"));

        Assert.Equal("Off already?", ScriptLocalization.Dialogs.QuitMenu_Title);
        // The new sheet replaces the table instead of being merged into it: a term it does not
        // contain has no text any more.
        Assert.Null(ScriptLocalization.Dialogs.QuitMenu_Yes);
        Assert.Equal(1, refreshed);
    }

    /// <summary>
    /// Lists the keys by the patterns the game builds them from. A new level, character or
    /// enhancement has to be added here before its texts are checked.
    /// </summary>
    private static List<string> ComposedTerms()
    {
        var terms = new List<string>();
        for (var level = 1; level <= 9; level++)
        {
            terms.Add($"LevelDetails/Title_Level_{level}");
            for (var stage = 1; stage <= 3; stage++)
            {
                terms.Add($"LevelDetails/Title_Stage_{level}x{stage}");
                // Goals per stage are expected for levels 1 to 3 only, while titles are expected
                // for all nine levels.
                if (level <= 3)
                    terms.Add($"LevelDetails/Goal_Stage_{level}x{stage}");
            }
        }
        for (var i = 1; i <= 13; i++)
            terms.Add($"SettingsPanel/HowToPlayInstruction{i}");
        // The number is padded to two digits, as in KRENO_STAT_01. 29 achievements with five texts
        // each make the 145 terms of the Achievements category.
        for (var i = 1; i <= 29; i++)
        {
            foreach (var part in new[] { "Name", "Description", "Hint", "Completion", "RewardDescription" })
                terms.Add($"Achievements/Achievement_KRENO_STAT_{i:00}_{part}");
        }
        foreach (var npc in new[] { "ADVENTURER", "CLOWN", "FARMER", "FISHMAN", "GUARD", "HUNTER", "MAYOR", "OLDFARMER", "OLDMINER", "SCIENTIST", "SICKVRELLKIN", "VRELLKIN" })
        {
            // Both ends count, so each character needs eleven idle lines, 0 to 10.
            for (var i = 0; i <= 10; i++)
                terms.Add($"NPCDialogs/{npc}_IDLE_{i}");
        }
        // The same name serves two spellings: as it stands in the panel title and in capitals in
        // the rescue text, so OldFarmer leads to RebuildOldFarmer and RESCUE_OLDFARMER.
        foreach (var npc in new[] { "Clown", "Farmer", "Fishman", "Guard", "Hunter", "Mayor", "OldFarmer", "OldMiner", "Rollercoaster", "Scientist" })
        {
            terms.Add($"NPCQuest/NPCQuestPanel_Title_Rebuild{npc}");
            terms.Add($"NPCRescue/RESCUE_{npc.ToUpperInvariant()}_FIX_MY_HOUSE_1");
        }
        foreach (var type in new[] { "Vrellkin", "Pickaxe", "Sword", "Friend", "Torch", "Wrench", "Shield", "Axe", "None" })
            terms.Add($"ShareMessage/ShareMessage_{type}");
        // These are the member names of InputFieldType; a renamed member needs its term renamed as
        // well.
        foreach (var field in new[] { "None", "Email", "Password", "ConfirmPassword", "Username", "DisplayName", "PlayFabId" })
            terms.Add($"PlayerInfoPanel/LoginInput_{field}");
        foreach (var type in new[] { "Vrellkin", "Tool", "Decoration" })
        {
            terms.Add($"Enhancements/Enhancement_{type}");
            terms.Add($"Enhancements/EnhancementDescription_{type}");
        }
        foreach (var enhancement in new[] { "Fire", "Freeze", "Heal", "Life", "Rain", "Sharpen", "Shock", "Wind", "FireSword", "IcePickaxe", "StormAxe", "HealingVrellkin" })
        {
            terms.Add($"Enhancements/{enhancement}Enhancement");
            terms.Add($"Enhancements/{enhancement}Enhancement_Description");
        }
        terms.Add("LevelDetails/Title_Hub");
        terms.Add("LevelDetails/Goal_PlayerHub");
        terms.Add("Decorations/ColorItemTitle_Description");
        return terms;
    }

    [Fact]
    public void A_pencil_is_called_by_its_own_name_in_every_text_never_by_the_name_of_its_power()
    {
        var pencils = Enum.GetNames<PencilType>().Where(n => n != nameof(PencilType.None)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Names found in both enumerations, such as Leaf or Fire, are proper pencil names and are
        // taken out. What remains, such as Rain, must not stand before the word "pencil".
        var powers = Enum.GetNames<DrawingType>().Where(n => !pencils.Contains(n)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Captures the single word before "pencil" or "pencils"; the lookup ignores case, so "rain
        // pencil" is found as well as "Rain Pencil".
        var named = new Regex(@"\b(\w+) pencils?\b", RegexOptions.IgnoreCase);
        var wrong = AllKeys()
            .SelectMany(key => named.Matches(LocalizationManager.GetTranslation(key, "English") ?? "").Select(m => (key, m.Groups[1].Value)))
            .Where(found => powers.Contains(found.Value))
            .Select(found => $"{found.key}: {found.Value} pencil")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Joins category and name with a slash, because the categories list their terms by bare name
    /// while these tests look texts up by the full key.
    /// </summary>
    private static IEnumerable<string> AllKeys() =>
        LocalizationManager.Categories.SelectMany(c => LocalizationManager.GetTermsOfCategory(c).Select(n => $"{c}/{n}"));
}
