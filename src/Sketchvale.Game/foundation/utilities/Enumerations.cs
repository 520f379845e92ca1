namespace Sketchvale.Game.Foundation;

/// <summary>Display texts of enumeration values, from the localisation terms "Enumerations/&lt;Type&gt;_&lt;Value&gt;".</summary>
public static class Enumerations
{
    public const string TermFormat = "{0}/{1}_{2}";
    public const string Category = "Enumerations";

    /// <summary>The term of a value, for example "Enumerations/PencilType_Fire".</summary>
    public static string GetTerm<T>(T value) where T : struct, Enum =>
        string.Format(TermFormat, Category, typeof(T).Name, value.ToString());

    /// <summary>The current-language text of the value's term, for example "Fire Pencil".</summary>
    public static string GetLocalized<T>(T value) where T : struct, Enum => Localized(GetTerm(value));

    /// <summary>The current-language text of a term, or the term itself (logged once) when the sheet has none.</summary>
    internal static string Localized(string term) => LocalizedTerm.TextOrKey(term);
}
