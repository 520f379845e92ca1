/*
 * Filters typed text one character at a time: Accept looks at the characters on either side of the
 * insertion point and returns the character, possibly recased, or '\0' to refuse it. Names go on
 * to AcceptName, which also sets the case. Nothing is stored or inserted here, so the caller must
 * put the returned character into the text. Only the new character is judged, not the text already
 * there.
 */
namespace Sketchvale.Engine.UI;

/// <summary>Decides, per content type, whether a typed character may go in at a place of the text, and in what case.</summary>
internal static class InputValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>The character to insert, or '\0' when it is refused.</summary>
    public static char Accept(InputContentType type, string text, int position, char c)
    {
        // Comes before the switch, so tabs and line breaks are refused even by the default case.
        if (char.IsControl(c)) return '\0';
        // The position must lie between 0 and the text's length, or the indexing throws; '\0'
        // means no neighbour on that side.
        var before = position > 0 ? text[position - 1] : '\0';
        var after = position < text.Length ? text[position] : '\0';
        switch (type)
        {
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case InputContentType.Pin:
                return char.IsAsciiDigit(c) ? c : '\0';
            case InputContentType.IntegerNumber:
                // Keeps a leading minus first: with "-5", a 3 is refused at position 0 but gives
                // "-35" at position 1.
                if (char.IsAsciiDigit(c)) return position == 0 && after == '-' ? '\0' : c;
                return c == '-' && position == 0 && !text.Contains('-') ? c : '\0';
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return position == 0 && after == '-' ? '\0' : c;
                if (c == '-') return position == 0 && !text.Contains('-') ? c : '\0';
                return c == '.' && !text.Contains('.') && !(position == 0 && after == '-') ? c : '\0';
            case InputContentType.Name:
                return AcceptName(text, position, c, before, after);
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c)) return c;
                if (c == '@') return position > 0 && !text.Contains('@') && before != '.' && after != '.' ? c : '\0';
                if (c == '.') return position > 0 && before != '.' && before != '@' && after != '.' && after != '@' ? c : '\0';
                return EmailSpecials.Contains(c) ? c : '\0';
            default:
                return c;
        }
    }

    private static char AcceptName(string text, int position, char c, char before, char after)
    {
        if (char.IsLetter(c))
        {
            // After "ann " an 'l' becomes 'L', while an 'N' typed inside a word becomes 'n'.
            var startsWord = position == 0 || before == ' ';
            return startsWord ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
        }
        if (c == ' ') return position > 0 && before != ' ' && before != '\'' && after != ' ' ? c : '\0';
        if (c == '\'') return position > 0 && before != ' ' && before != '\'' && after != '\'' && !text.Contains('\'') ? c : '\0';
        return '\0';
    }
}
