/*
 * Holds the live state behind the localisation: an immutable TermTable, the index of the current
 * language in it, and a flag for changes not yet announced. Import and SetLanguage both change
 * that state first, then set the flag and call LocalizeAll, so handlers already see the new texts
 * when they look terms up. Language names given by callers or preferences are resolved by
 * FindLanguage, which passes over disabled languages.
 */
namespace Sketchvale.Engine.Localization;

/// <summary>The localisation table of one game host; reached through <see cref="LocalizationManager"/>.</summary>
internal sealed class LocalizationTable
{
    private TermTable terms = TermTable.Empty;
    /// <summary>
    /// Index into the languages of the present terms, so it must be chosen again whenever terms is
    /// replaced; -1 while there are no languages.
    /// </summary>
    private int current = -1;
    private bool changedSinceLocalize;

    public event Action? Localize;

    public IReadOnlyList<LanguageInfo> Languages => terms.Languages;

    public string CurrentLanguage => current < 0 ? "" : terms.Languages[current].Name;

    public string CurrentLanguageCode => current < 0 ? "" : terms.Languages[current].Code;

    public IReadOnlyList<string> Categories => terms.Categories;

    public IReadOnlyList<string> TermsOf(string category) => terms.NamesIn(category);

    public bool HasTerm(string term) => terms.Contains(term);

    /// <summary>
    /// An override that matches no enabled language becomes -1, for which the term table answers
    /// with the first language's text.
    /// </summary>
    public string? Translation(string term, string? overrideLanguage) =>
        terms.Text(term, overrideLanguage is null ? current : FindLanguage(overrideLanguage));

    public bool HasLanguage(string name) => FindLanguage(name) >= 0;

    public bool SetLanguage(string name, bool remember)
    {
        var index = FindLanguage(name);
        if (index < 0)
            return false;

        if (remember)
        {
            // Stores the table's spelling of the name, not the caller's, and does so even when the
            // language is already current.
            Preferences.SetString(LocalizationManager.LanguagePreferenceKey, terms.Languages[index].Name);
            Preferences.Save();
        }
        if (index != current)
        {
            current = index;
            changedSinceLocalize = true;
            LocalizeAll(force: false);
        }
        return true;
    }

    public void Import(string csv, string category, SheetUpdateMode mode, char separator)
    {
        // Reading comes first because it may throw, and nothing has been assigned by then. The
        // previous name is taken before terms is swapped, since the old index means nothing in the
        // new table.
        var sheet = LocalizationSheetReader.Read(csv, category, separator);
        var previousLanguage = CurrentLanguage;
        terms = mode == SheetUpdateMode.Merge ? terms.MergedWith(sheet) : sheet;
        current = ChooseLanguage(previousLanguage);
        changedSinceLocalize = true;
        LocalizeAll(force: false);
    }

    public void LocalizeAll(bool force)
    {
        if (!force && !changedSinceLocalize)
            return;
        // Cleared before the handlers run, so a handler that switches the language sets it again
        // and gets its own round of calls.
        changedSinceLocalize = false;
        if (Localize is not { } handlers)
            return;
        // Handlers are called one at a time, as invoking the event directly would stop at the
        // first exception.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                EngineLog.CallbackFailed("localization", "A text failed to refresh its language", e);
            }
        }
    }

    // After an import: keep the language the player was reading, else the one remembered from the last run, else the
    // first enabled language, else the first one.
    private int ChooseLanguage(string previous)
    {
        var index = previous.Length > 0 ? FindLanguage(previous) : -1;
        if (index < 0 && Preferences.HasKey(LocalizationManager.LanguagePreferenceKey))
            index = FindLanguage(Preferences.GetString(LocalizationManager.LanguagePreferenceKey));
        for (var i = 0; index < 0 && i < terms.Languages.Count; i++)
        {
            if (terms.Languages[i].Enabled)
                index = i;
        }
        // Reached with -1 when every language is disabled; the first is then used anyway, and only
        // a table without languages yields -1.
        return index < 0 && terms.Languages.Count > 0 ? 0 : index;
    }

    /// <summary>
    /// Exact names win over the whole list before regions are ignored. With "English" and "English
    /// (Canada)", asking for "English (Canada)" gives 1, while "English (UK)" matches neither
    /// exactly and falls to 0.
    /// </summary>
    private int FindLanguage(string name)
    {
        var languages = terms.Languages;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i].Enabled && string.Equals(languages[i].Name, name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        var wanted = WithoutRegion(name);
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i].Enabled && wanted.Equals(WithoutRegion(languages[i].Name), StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    // "Portuguese (Brazil)" → "Portuguese".
    private static ReadOnlySpan<char> WithoutRegion(string name)
    {
        var paren = name.IndexOf('(');
        return (paren < 0 ? name : name[..paren]).AsSpan().Trim();
    }
}
