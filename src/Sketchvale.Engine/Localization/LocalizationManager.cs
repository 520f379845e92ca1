namespace Sketchvale.Engine.Localization;

/// <summary>
/// The localisation table of the running game: every on-screen text as a term "Category/Name" with one text per
/// language, the languages with their names and codes, and the current language, remembered across runs in
/// <see cref="Preferences"/>. Sheets are imported as CSV (see <see cref="LocalizationSheetReader"/>); a sheet that
/// does not read leaves the table as it was. Each game host starts with an empty table. Main thread only.
/// </summary>
public static class LocalizationManager
{
    /// <summary>The preference under which the chosen language's name is kept for the next run.</summary>
    public const string LanguagePreferenceKey = "Localization.Language";

    private static LocalizationTable Table => GameHost.Current.Service(static _ => new LocalizationTable());

    /// <summary>
    /// Raised by <see cref="LocalizeAll"/> after the language or the table changed, so that every text on screen looks
    /// its term up again. A handler that throws is logged and the others still run.
    /// </summary>
    public static event Action? Localize
    {
        add => Table.Localize += value;
        remove => Table.Localize -= value;
    }

    /// <summary>The sheet's languages in column order; the first is the one empty cells fall back to.</summary>
    public static IReadOnlyList<LanguageInfo> Languages => Table.Languages;

    /// <summary>The current language's name ("English"), or "" while no sheet is loaded.</summary>
    public static string CurrentLanguage => Table.CurrentLanguage;

    /// <summary>The current language's code ("en"), the key of per-language texts in downloaded data; "" while no sheet is loaded.</summary>
    public static string CurrentLanguageCode => Table.CurrentLanguageCode;

    /// <summary>The categories of the table in sheet order.</summary>
    public static IReadOnlyList<string> Categories => Table.Categories;

    /// <summary>The names (without the category) of the terms of one category in sheet order.</summary>
    public static IReadOnlyList<string> GetTermsOfCategory(string category) => Table.TermsOf(category);

    public static bool HasTerm(string term) => Table.HasTerm(term);

    /// <summary>
    /// The term's text in the current language, or in <paramref name="overrideLanguage"/> when given. An empty cell
    /// falls back to the first language; null when the table has no text for the term (callers show the key).
    /// </summary>
    public static string? GetTranslation(string term, string? overrideLanguage = null) => Table.Translation(term, overrideLanguage);

    /// <summary>Whether <see cref="SetLanguage"/> would find an enabled language of that name.</summary>
    public static bool HasLanguage(string name) => Table.HasLanguage(name);

    /// <summary>
    /// Makes the enabled language of that name current. The name matches exactly first, then without its region
    /// ("English (Canada)" and "English" match). With <paramref name="remember"/> the choice is kept for the next run.
    /// False, and nothing changes, when the table has no such enabled language.
    /// </summary>
    public static bool SetLanguage(string name, bool remember = true) => Table.SetLanguage(name, remember);

    /// <summary>
    /// Imports a CSV sheet. With an empty <paramref name="category"/> each key names its own category; otherwise the
    /// keys are names inside that category. A sheet that does not read throws <see cref="LocalizationSheetException"/>
    /// (naming the line) and leaves the table as it was. Afterwards the texts on screen are localised again.
    /// </summary>
    public static void ImportCsv(string csv, string category = "", SheetUpdateMode mode = SheetUpdateMode.Replace, char separator = ',') =>
        Table.Import(csv, category, mode, separator);

    /// <summary>
    /// Raises <see cref="Localize"/> when the language or the table changed since the last time (imports and language
    /// switches do so themselves), or always when <paramref name="force"/> is set.
    /// </summary>
    public static void LocalizeAll(bool force = false) => Table.LocalizeAll(force);
}
