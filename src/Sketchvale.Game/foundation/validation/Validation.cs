namespace Sketchvale.Game.Foundation;

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>
/// Checks what the player types into the account forms and the drawing name field. Problems come back as
/// ready-made texts for the form to show under the field; no check ever throws.
/// </summary>
public static class Validation
{
    public const string ERROR_INPUT_NOT_FOUND = "Input not found.";
    public const string ERROR_INPUT_NOT_VALID = "{0} is not valid";
    public const string ERROR_INPUT_BLANK = "{0} is blank";
    public const string ERROR_INPUT_MIN = "{0} does not meet minimum requirements ({1}).";
    public const string ERROR_INPUT_MAX = "{0} is too long, max length is {1}.";
    public const string ERROR_INPUT_PASSWORD_DOES_NOT_MATCH = "Password and Confirmation do not match";
    public const string VALID_CHARACTERS_REGEX = @"^[\w\-.]+$";

    // Our own limits and the back end's; the looser of each pair is in force.
    public const int USERNAME_REQUIREMENT_MIN = 6;
    public const int USERNAME_REQUIREMENT_MAX = 30;
    public const int USERNAME_REQUIREMENT_PLAYFAB_MIN = 3;
    public const int USERNAME_REQUIREMENT_PLAYFAB_MAX = 20;
    public const int PASSWORD_REQUIREMENT_MIN = 6;
    public const int PASSWORD_REQUIREMENT_MAX = 30;
    public const int PASSWORD_REQUIREMENT_PLAYFAB_MIN = 6;
    public const int PASSWORD_REQUIREMENT_PLAYFAB_MAX = 100;

    /// <summary>
    /// Not starting with a dot; a quoted local part or one of letters, digits, the usual symbols and single dots,
    /// not ending in a dot; a domain of at least two characters; a dot; a top-level part of two or more letters.
    /// </summary>
    private const string EmailPattern =
        "^(?!\\.)(\"([^\"\\r\\\\]|\\\\[\"\\r\\\\])*\"|([-a-z0-9!#$%&'*+/=?^_`{|}~]|(?<!\\.)\\.)+)(?<!\\.)" +
        "@[a-z0-9][\\w\\.-]*[a-z0-9]\\.[a-z][a-z\\.]*[a-z]$";

    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    /// <summary>A form's error table: one new, empty list for every field kind.</summary>
    public static Dictionary<InputFieldType, List<string>> EmptyErrorDictionary()
    {
        var errors = new Dictionary<InputFieldType, List<string>>();
        foreach (var field in Enum.GetValues<InputFieldType>()) errors[field] = new List<string>();
        return errors;
    }

    /// <summary>Checks a user name (3 to 30 characters), adding any error texts to <paramref name="errors"/>.</summary>
    public static bool VerifyUsername(string? username, List<string> errors) =>
        VerifyLength(username, InputFieldType.Username,
            Math.Min(USERNAME_REQUIREMENT_MIN, USERNAME_REQUIREMENT_PLAYFAB_MIN),
            Math.Max(USERNAME_REQUIREMENT_MAX, USERNAME_REQUIREMENT_PLAYFAB_MAX), errors);

    /// <summary>Checks a password (6 to 100 characters), adding any error texts to <paramref name="errors"/>.</summary>
    public static bool VerifyPassword(string? password, List<string> errors) =>
        VerifyLength(password, InputFieldType.Password,
            Math.Min(PASSWORD_REQUIREMENT_MIN, PASSWORD_REQUIREMENT_PLAYFAB_MIN),
            Math.Max(PASSWORD_REQUIREMENT_MAX, PASSWORD_REQUIREMENT_PLAYFAB_MAX), errors);

    public static bool VerifyEmail(string? email)
    {
        if (email is null) return false;
        try { return ValidEmailRegex().IsMatch(email); }
        catch (RegexMatchTimeoutException)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "The e-mail address of {0} characters took too long to check, so it is refused", email.Length);
            return false;
        }
    }

    /// <summary>The drawing name without the characters a file name may not hold (all but letters, digits, "_", "-" and ".").</summary>
    public static string? VerifyDrawingName(string? text)
    {
        if (text is null) return text;
        try
        {
            var pattern = ValidFileNameCharacters();
            if (pattern.IsMatch(text)) return text;
            var kept = new StringBuilder(text.Length);
            foreach (var ch in text)
                if (pattern.IsMatch(ch.ToString())) kept.Append(ch);
            return kept.ToString();
        }
        catch (RegexMatchTimeoutException)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "The drawing name of {0} characters took too long to clean, so it is kept as typed", text.Length);
            return text;
        }
    }

    public static Regex ValidEmailRegex() => new(EmailPattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout);

    public static Regex ValidFileNameCharacters() =>
        new(VALID_CHARACTERS_REGEX, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, MatchTimeout);

    private static bool VerifyLength(string? text, InputFieldType field, int min, int max, List<string>? errors)
    {
        if (text is null || errors is null) return false;
        if (text.Length == 0)
        {
            errors.Add(Message("ConnectGame/Input_Blank", ERROR_INPUT_BLANK, FieldName(field)));
            return false;
        }
        var ok = true;
        if (text.Length < min)
        {
            errors.Add(Message("ConnectGame/Input_TooShort", ERROR_INPUT_MIN, FieldName(field), min));
            ok = false;
        }
        if (text.Length > max)
        {
            errors.Add(Message("ConnectGame/Input_TooLong", ERROR_INPUT_MAX, FieldName(field), max));
            return false;
        }
        return ok;
    }

    /// <summary>
    /// A form's message in the player's language, filled in; outside a game (a tool, a plain test) there is no sheet,
    /// and the English stands.
    /// </summary>
    public static string Message(string term, string english, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Term(term) ?? english, values);

    /// <summary>A form field as the form names it ("User name"), in the player's language.</summary>
    public static string FieldName(InputFieldType field) => Term("PlayerInfoPanel/LoginInput_" + field) ?? field.ToString();

    private static string? Term(string term) => GameHost.HasCurrent ? ScriptLocalization.Get(term) : null;
}
