namespace Sketchvale.Game.Foundation;

using System.Text;

public static class StringExtensions
{
    /// <summary>The characters of the text that occur in <paramref name="validCharacters"/>, in order; the text as it is when either is missing.</summary>
    public static string? KeepValidCharacters(this string? text, string? validCharacters)
    {
        if (text is null || validCharacters is null) return text;
        var kept = new StringBuilder(text.Length);
        foreach (var ch in text)
            if (validCharacters.Contains(ch)) kept.Append(ch);
        return kept.ToString();
    }
}
