namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.Localization;

/// <summary>What the player sees for a term: its text, or the key itself when it has none, logged once per term.</summary>
public static class LocalizedTerm
{
    /// <summary>The term's text in the current language, or the term itself when it has none.</summary>
    public static string TextOrKey(string term, EngineObject? context = null)
    {
        if (ScriptLocalization.Get(term) is { } text)
            return text;
        if (GameHost.Current.Service(static _ => new ReportedTerms()).Keys.Add(term))
            EngineLog.Warning("info", $"No text for the term \"{term}\" in {LanguageName()}; showing the key", context);
        return term;
    }

    private static string LanguageName() =>
        LocalizationManager.CurrentLanguage is { Length: > 0 } language ? language : "an empty localisation table";

    // The terms already reported in this run, so a missing text is logged once however often it is shown.
    private sealed class ReportedTerms
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}
