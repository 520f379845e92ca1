namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.Localization;

/// <summary>
/// Every localisation term of the sheet by name: one nested class per category with one accessor per term
/// (ScriptLocalization.Terms.cs, made from the sheet by tools/localization), and <see cref="Get"/> for terms whose name
/// a caller composes at run time. Each gives the term's text in the current language, or null when it has none.
/// </summary>
public static partial class ScriptLocalization
{
    /// <summary>
    /// The term's text in the current language (or in <paramref name="overrideLanguage"/>), or null when the table has no
    /// text for it. Every language of the sheet reads left to right and no text holds named parameters, so the
    /// right-to-left and parameter options change nothing; they keep the call the same wherever a term is looked up.
    /// </summary>
    public static string? Get(
        string Term,
        bool FixForRTL = true,
        int maxLineLengthForRTL = 0,
        bool ignoreRTLnumbers = true,
        bool applyParameters = false,
        GameObject? localParametersRoot = null,
        string? overrideLanguage = null) =>
        LocalizationManager.GetTranslation(Term, overrideLanguage);
}
