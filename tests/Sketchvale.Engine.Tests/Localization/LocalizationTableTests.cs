/*
 * Exercises the static LocalizationManager by importing small CSV sheets and reading back terms,
 * languages and change notices. Most tests import the shared Sheet first, then switch language or
 * import a second sheet, and check what the manager now answers. Its state is static, so the tests
 * count on starting with an empty table. Restart, inherited from HostTest, brings that empty start
 * back in the middle of a test, while the remembered language outlives it. BrokenSheets feeds one
 * theory with malformed sheets, each paired with the line and a fragment of the problem its
 * exception must carry.
 */
using Sketchvale.Engine.Localization;
using Xunit;

namespace Sketchvale.Engine.Tests.Localization;

public sealed class LocalizationTableTests : HostTest
{
    /// <summary>
    /// The gaps are deliberate test data: QuitMenu_Title has no Russian text, Dialogs/Empty has
    /// only a description, and the hints hold a quoted comma, a quoted line break and doubled
    /// quotes. Korean is marked disabled although it has a text. Many expectations below depend on
    /// these exact cells.
    /// </summary>
    private const string Sheet =
        "Key,Description,English [en],Spanish (Mexico) [es-MX],Russian [ru],Korean [ko] (disabled)\n" +
        "Dialogs/QuitMenu_Title,,Leaving Already?,¿Ya te vas?,,\n" +
        "Dialogs/QuitMenu_Yes,,Quit,Salir,Выйти,나가기\n" +
        "Dialogs/Empty,nothing written yet,,,,\n" +
        "Hints/Hint_1,,\"Tap, and walk\",\"Toca, y camina\",,\n" +
        "Hints/Hint_2,,\"Two\nlines\",,,\n" +
        "Hints/Hint_3,,\"Say \"\"hi\"\"\",,,\n";

    /// <summary>
    /// The Russian cell of QuitMenu_Title is empty, so that row expects the English text. The hint
    /// rows show that enclosing quotes are removed, commas and line breaks inside them are kept,
    /// and a doubled quote reads as one.
    /// </summary>
    [Theory]
    [InlineData("English", "Dialogs/QuitMenu_Title", "Leaving Already?")]
    [InlineData("Spanish (Mexico)", "Dialogs/QuitMenu_Title", "¿Ya te vas?")]
    [InlineData("Russian", "Dialogs/QuitMenu_Yes", "Выйти")]
    [InlineData("Russian", "Dialogs/QuitMenu_Title", "Leaving Already?")]
    [InlineData("Spanish (Mexico)", "Hints/Hint_1", "Toca, y camina")]
    [InlineData("English", "Hints/Hint_2", "Two\nlines")]
    [InlineData("English", "Hints/Hint_3", "Say \"hi\"")]
    public void A_term_reads_in_the_current_language_and_an_empty_cell_falls_back_to_English(string language, string term, string expected)
    {
        LocalizationManager.ImportCsv(Sheet);
        Assert.True(LocalizationManager.SetLanguage(language));
        Assert.Equal(expected, LocalizationManager.GetTranslation(term));
    }

    /// <summary>
    /// Four ways to have no text: an unknown term, a row whose language cells are all empty (its
    /// description is not used as a text), a name without its category, and an empty term. Each
    /// gives null, not an exception or the key itself.
    /// </summary>
    [Theory]
    [InlineData("Dialogs/Missing")]
    [InlineData("Dialogs/Empty")]
    [InlineData("QuitMenu_Title")]
    [InlineData("")]
    public void A_term_without_any_text_is_null(string term)
    {
        LocalizationManager.ImportCsv(Sheet);
        Assert.Null(LocalizationManager.GetTranslation(term));
    }

    [Fact]
    public void Before_any_sheet_the_table_is_empty()
    {
        Assert.Null(LocalizationManager.GetTranslation("Dialogs/QuitMenu_Title"));
        // Without a sheet the current name and code are empty strings, not null.
        Assert.Equal("", LocalizationManager.CurrentLanguage);
        Assert.Equal("", LocalizationManager.CurrentLanguageCode);
        Assert.Empty(LocalizationManager.Languages);
    }

    [Fact]
    public void The_languages_come_from_the_header_with_names_codes_and_whether_they_may_be_picked()
    {
        LocalizationManager.ImportCsv(Sheet);
        // A header cell such as "Spanish (Mexico) [es-MX]" splits into name and code, with the
        // region staying in the name. The Description column is not taken for a language, and
        // "(disabled)" only turns the last value false; the language stays in the list.
        Assert.Equal(
            [new LanguageInfo("English", "en", true), new LanguageInfo("Spanish (Mexico)", "es-MX", true),
             new LanguageInfo("Russian", "ru", true), new LanguageInfo("Korean", "ko", false)],
            LocalizationManager.Languages);
        // With no remembered choice, the import itself picks the first enabled column.
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.Equal("en", LocalizationManager.CurrentLanguageCode);
    }

    /// <summary>
    /// A name is compared without regard to case, and the region in brackets may be missing or
    /// different: "Spanish (Spain)" still finds "Spanish (Mexico)". Korean is in the sheet but
    /// disabled, so it is refused just like the unknown Klingon, and the current language stays
    /// English.
    /// </summary>
    [Theory]
    [InlineData("Spanish (Mexico)", true, "Spanish (Mexico)")]
    [InlineData("spanish (mexico)", true, "Spanish (Mexico)")]
    [InlineData("Spanish", true, "Spanish (Mexico)")]
    [InlineData("Spanish (Spain)", true, "Spanish (Mexico)")]
    [InlineData("Russian (Belarus)", true, "Russian")]
    [InlineData("Korean", false, "English")]
    [InlineData("Klingon", false, "English")]
    [InlineData("", false, "English")]
    public void Setting_the_language_matches_without_the_region_and_skips_disabled_languages(string asked, bool found, string current)
    {
        LocalizationManager.ImportCsv(Sheet);
        Assert.Equal(found, LocalizationManager.SetLanguage(asked));
        Assert.Equal(current, LocalizationManager.CurrentLanguage);
        // HasLanguage must agree with SetLanguage in every row, so it answers false for a disabled
        // language too.
        Assert.Equal(found, LocalizationManager.HasLanguage(asked));
    }

    [Fact]
    public void A_language_can_be_asked_for_one_lookup_without_switching()
    {
        LocalizationManager.ImportCsv(Sheet);
        // The override is matched as loosely as in SetLanguage: "Spanish" reaches the "Spanish
        // (Mexico)" column.
        Assert.Equal("Salir", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes", overrideLanguage: "Spanish"));
        // An unknown override gives the English text rather than null.
        Assert.Equal("Quit", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes", overrideLanguage: "Klingon"));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void The_chosen_language_is_remembered_across_a_restart()
    {
        LocalizationManager.ImportCsv(Sheet);
        LocalizationManager.SetLanguage("Russian");
        Restart();

        // The restart clears the current language as well as the table. The remembered name takes
        // effect only at the next import, when there are languages to match it with.
        Assert.Equal("", LocalizationManager.CurrentLanguage);
        LocalizationManager.ImportCsv(Sheet);
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
        Assert.Equal("ru", LocalizationManager.CurrentLanguageCode);
        Assert.Equal("Выйти", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes"));
    }

    [Fact]
    public void A_language_set_without_remembering_is_gone_after_a_restart()
    {
        LocalizationManager.ImportCsv(Sheet);
        LocalizationManager.SetLanguage("Russian");
        // This switches the session to Spanish but must leave the stored choice alone. Russian
        // returns after the restart, so remember: false neither saves the new language nor erases
        // the earlier one.
        LocalizationManager.SetLanguage("Spanish", remember: false);
        Assert.Equal("Spanish (Mexico)", LocalizationManager.CurrentLanguage);
        Restart();

        LocalizationManager.ImportCsv(Sheet);
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_remembered_language_the_new_sheet_lacks_falls_back_to_the_first_enabled_one()
    {
        LocalizationManager.ImportCsv(Sheet);
        LocalizationManager.SetLanguage("Russian");
        Restart();

        // Korean comes first but is disabled, so the fallback has to skip it and take the second
        // column.
        LocalizationManager.ImportCsv("Key,Korean [ko] (disabled),English [en]\nDialogs/QuitMenu_Yes,나가기,Quit\n");
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    public static TheoryData<string, int, string> BrokenSheets => new()
    {
        { "", 1, "empty" },
        { "\n\n", 1, "empty" },
        { "Name,English [en]\nDialogs/A,a\n", 1, "must start with \"Key\"" },
        { "Key,Description\nDialogs/A,a\n", 1, "no language column" },
        { "Key,English\nDialogs/A,a\n", 1, "column 2 \"English\"" },
        { "Key,English [en],english [en-GB]\nDialogs/A,a,b\n", 1, "two columns" },
        { "Key,English [en]\nDialogs/A,a\nDialogs/B,b,extra\n", 3, "3 cells where the header has 2" },
        { "Key,English [en],Russian [ru]\nDialogs/A,a,b\n\nDialogs/B,b\n", 4, "2 cells where the header has 3" },
        { "Key,English [en]\nDialogs/A,\"two\nlines\"\nDialogs/B,\"never closed\nDialogs/C,c\n", 4, "never closed" },
        { "Key,English [en]\nDialogs/A,say \"hi\"\n", 2, "quote inside" },
        { "Key,English [en]\nDialogs/A,\"hi\" there\n", 2, "after the closing quote" },
        { "Key,English [en]\n,orphan text\n", 2, "no key" },
        { "Key,English [en]\nQuitMenu_Title,Quit\n", 2, "not of the form Category/Name" },
        { "Key,English [en]\n/QuitMenu_Title,Quit\n", 2, "not of the form Category/Name" },
        { "Key,English [en]\nDialogs/,Quit\n", 2, "not of the form Category/Name" },
        { "Key,English [en]\nDialogs/A,a\nDialogs/B,b\nDialogs/A,again\n", 4, "\"Dialogs/A\" is already on line 2" },
    };

    [Theory]
    [MemberData(nameof(BrokenSheets))]
    public void A_broken_sheet_names_its_line_and_keeps_the_previous_table(string broken, int line, string problem)
    {
        LocalizationManager.ImportCsv(Sheet);
        // Spanish is not the default, so a failed import that reset the language to English would
        // show up below.
        LocalizationManager.SetLanguage("Spanish");
        var localized = 0;
        // Subscribed after the import and the language change, so only a notice raised by the
        // broken sheet could be counted.
        LocalizationManager.Localize += () => localized++;

        var e = Assert.Throws<LocalizationSheetException>(() => LocalizationManager.ImportCsv(broken));

        Assert.Equal(line, e.Line);
        // Only a fragment is compared, so the rest of the wording may change without breaking the
        // test.
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"Localisation sheet, line {line}: ", e.Message);
        Assert.Equal("Spanish (Mexico)", LocalizationManager.CurrentLanguage);
        Assert.Equal("Salir", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes"));
        Assert.Equal(0, localized);
    }

    [Fact]
    public void A_replacing_sheet_drops_the_old_terms_and_keeps_the_language_when_it_has_it()
    {
        LocalizationManager.ImportCsv(Sheet);
        LocalizationManager.SetLanguage("Russian");

        // The sheet starts with a byte order mark and uses CRLF line ends. The mark must not
        // become part of the "Key" cell, and no carriage return may cling to the last text of a
        // row.
        LocalizationManager.ImportCsv("\uFEFFKey,English [en],Russian [ru]\r\nDialogs/QuitMenu_Yes,Leave,Уйти\r\n");

        Assert.Equal("Уйти", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes"));
        // An import replaces the table by default, so a term absent from the new sheet is gone
        // rather than kept from the old one.
        Assert.Null(LocalizationManager.GetTranslation("Dialogs/QuitMenu_Title"));
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_merged_sheet_lays_its_texts_and_languages_over_the_table()
    {
        LocalizationManager.ImportCsv(Sheet);

        // The merged sheet brings a new language, a new term, and an empty Russian cell for a term
        // that already has a Russian text.
        LocalizationManager.ImportCsv(
            "Key,Portuguese [pt],Russian [ru]\nDialogs/QuitMenu_Yes,Sair,\nDialogs/QuitMenu_No,Continuar,Остаться\n",
            mode: SheetUpdateMode.Merge);

        // Known languages keep their places and a new one is added at the end.
        Assert.Equal(["English", "Spanish (Mexico)", "Russian", "Korean", "Portuguese"], LocalizationManager.Languages.Select(l => l.Name));
        LocalizationManager.SetLanguage("Russian");
        // An empty cell in a merged sheet does not erase the text already there.
        Assert.Equal("Выйти", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes"));
        Assert.Equal("Остаться", LocalizationManager.GetTranslation("Dialogs/QuitMenu_No"));
        Assert.Equal("Leaving Already?", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Title"));
        LocalizationManager.SetLanguage("Portuguese");
        Assert.Equal("Sair", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Yes"));
        Assert.Equal("¿Ya te vas?", LocalizationManager.GetTranslation("Dialogs/QuitMenu_Title", "Spanish"));
    }

    [Fact]
    public void A_sheet_imported_into_a_category_names_its_terms_inside_it()
    {
        // The category is put in front of each key, so a key needs no slash of its own here. One
        // that has a slash keeps it: "Fire/Tip" becomes "Hints/Fire/Tip".
        LocalizationManager.ImportCsv("Key,English [en]\nHint_1,Draw rain on fire.\nFire/Tip,A name may hold a slash.\n", category: "Hints");

        Assert.Equal("Draw rain on fire.", LocalizationManager.GetTranslation("Hints/Hint_1"));
        Assert.Equal("A name may hold a slash.", LocalizationManager.GetTranslation("Hints/Fire/Tip"));
    }

    [Fact]
    public void A_sheet_separated_by_semicolons_reads_with_that_separator()
    {
        // With a semicolon as separator the comma is ordinary text, so "one, two" needs no quotes
        // to stay one cell.
        LocalizationManager.ImportCsv("Key;English [en]\nDialogs/A;one, two\n", separator: ';');
        Assert.Equal("one, two", LocalizationManager.GetTranslation("Dialogs/A"));
    }

    [Fact]
    public void The_terms_of_a_category_are_listed_in_sheet_order()
    {
        LocalizationManager.ImportCsv(Sheet);

        Assert.Equal(["Dialogs", "Hints"], LocalizationManager.Categories);
        // Names come back without their category. An unknown category gives an empty list, not
        // null.
        Assert.Equal(["Hint_1", "Hint_2", "Hint_3"], LocalizationManager.GetTermsOfCategory("Hints"));
        Assert.Empty(LocalizationManager.GetTermsOfCategory("Quests"));
        // A row without any text still counts as a term, although GetTranslation returns null for
        // it.
        Assert.True(LocalizationManager.HasTerm("Dialogs/Empty"));
        Assert.False(LocalizationManager.HasTerm("Dialogs/Missing"));
    }

    [Fact]
    public void Texts_on_screen_are_told_once_after_each_change_of_language_or_table()
    {
        var localized = 0;
        LocalizationManager.Localize += () => localized++;

        LocalizationManager.ImportCsv(Sheet);
        Assert.Equal(1, localized);
        // The import has already told the listeners, so an unforced call finds nothing pending and
        // raises no event.
        LocalizationManager.LocalizeAll();
        Assert.Equal(1, localized);

        LocalizationManager.SetLanguage("Russian");
        Assert.Equal(2, localized);
        // Choosing the language that is already current is not a change and raises nothing.
        LocalizationManager.SetLanguage("Russian");
        Assert.Equal(2, localized);

        LocalizationManager.LocalizeAll(force: true);
        Assert.Equal(3, localized);
    }

    [Fact]
    public void A_text_that_fails_to_refresh_is_logged_and_the_others_still_refresh()
    {
        var errors = new List<string>();
        EngineLog.Logged += Record;
        try
        {
            // The scope lasts to the end of the try block, so it covers the import, during which
            // the throwing handler runs.
            using var allowed = CallbackFailures.Allow();
            var refreshed = false;
            LocalizationManager.Localize += () => throw new InvalidOperationException("broken label");
            // Subscribed after the failing handler on purpose: a plain event call stops at the
            // first exception, so this one runs only if each handler is called and guarded
            // separately.
            LocalizationManager.Localize += () => refreshed = true;

            LocalizationManager.ImportCsv(Sheet);

            Assert.True(refreshed);
            Assert.Contains(errors, m => m.Contains("broken label"));
        }
        finally
        {
            // Logged is a static event, so the handler has to come off even when an assertion
            // fails, or it would go on recording during later tests.
            EngineLog.Logged -= Record;
        }

        void Record(LogSeverity severity, string channel, string message)
        {
            if (severity == LogSeverity.Error && channel == "localization")
                errors.Add(message);
        }
    }

    [Fact]
    public void A_new_game_host_starts_with_an_empty_table()
    {
        var localized = 0;
        LocalizationManager.ImportCsv(Sheet);
        // Subscribed after the first import, so the count can rise only if this handler survives
        // the restart. The second import raises the event again, and a count of 0 shows that the
        // restart dropped the old listeners.
        LocalizationManager.Localize += () => localized++;
        Restart();

        LocalizationManager.ImportCsv(Sheet);
        Assert.Equal(0, localized);
    }
}
