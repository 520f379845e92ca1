/*
 * Validates single call arguments before a handler uses them. Username, Email, DisplayName,
 * Provider and Device go through Text, which hands on to OptionalText, so the rules on blanks,
 * length and control characters sit in one place and each check adds only its own pattern;
 * Password applies a length rule alone. A failed check throws a BackendException, which ends the
 * handler. A string that passes comes back unchanged, never trimmed.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Http;

/// <summary>The argument checks the calls share; each failure names the field and why.</summary>
internal static class Check
{
    public static string Text(string? value, string field, int maxLength)
    {
        // Whitespace alone counts as missing. OptionalText answers null only for null or empty
        // text, both refused here, so the null-forgiving operator below holds.
        if (string.IsNullOrWhiteSpace(value))
            throw BackendException.Invalid($"{field} is required.");
        return OptionalText(value, field, maxLength)!;
    }

    public static string? OptionalText(string? value, string field, int maxLength)
    {
        // Empty text becomes null, so callers see one form of "not given".
        if (string.IsNullOrEmpty(value))
            return null;
        if (value.Length > maxLength)
            throw BackendException.Invalid($"{field} is longer than {maxLength} characters.");
        if (value.Any(char.IsControl))
            throw BackendException.Invalid($"{field} holds control characters.");
        return value;
    }

    public static string Username(string? value)
    {
        var name = Text(value, "Username", 20);
        // Text has already capped the length at 20, so only the lower bound is tested here.
        if (name.Length < 3 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
            throw BackendException.Invalid("Username must be 3 to 20 letters, digits, dots, dashes or underscores.");
        return name;
    }

    public static string Email(string? value, string field)
    {
        var email = Text(value, field, 254);
        var at = email.IndexOf('@');
        if (at < 1 || at != email.LastIndexOf('@') || email.IndexOf('.', at) < at + 2 || email.EndsWith('.') || email.Any(char.IsWhiteSpace))
            throw BackendException.Invalid($"{field} is not an e-mail address.");
        return email;
    }

    public static string Password(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length < 6 || value.Length > 100)
            throw BackendException.Invalid("Password must be 6 to 100 characters.");
        return value;
    }

    public static string DisplayName(string? value)
    {
        var name = Text(value, "DisplayName", 25);
        // IsLetterOrDigit takes letters of any script, unlike the ASCII-only Username.
        if (name.Length < 3 || name.Trim().Length != name.Length || !name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-'))
            throw BackendException.Invalid("DisplayName must be 3 to 25 letters, digits, spaces, dashes or underscores, without spaces at either end.");
        return name;
    }

    public static string Provider(string? value)
    {
        var provider = Text(value, "Provider", 32);
        if (!provider.All(char.IsAsciiLetterOrDigit))
            throw BackendException.Invalid("Provider must be letters and digits.");
        return provider;
    }

    public static DeviceLogin Device(string? deviceId, string? deviceModel, string? os) => new()
    {
        DeviceId = Text(deviceId, "DeviceId", 128),
        DeviceModel = OptionalText(deviceModel, "DeviceModel", 128),
        OS = OptionalText(os, "OS", 128),
    };

    public static void Positive(int value, string field)
    {
        if (value < 1)
            throw BackendException.Invalid($"{field} must be at least 1, not {value}.");
    }

    /// <summary>Arguments that name a player must name the caller: no call reads or changes another player's things.</summary>
    public static void IsCaller(Caller caller, string? playerId, string field)
    {
        // Runs first so that a missing id is reported as an invalid argument and not as Forbidden.
        Text(playerId, field, 64);
        if (!string.Equals(caller.PlayerId, playerId, StringComparison.Ordinal))
            throw new BackendException(BackendErrorCode.Forbidden, $"{field} must be the logged-in player's id.");
    }

    public static void TitleId(string? titleId, string serverTitleId)
    {
        // A title id left out passes; one that is given must match, letter case aside.
        if (!string.IsNullOrEmpty(titleId) && !string.Equals(titleId, serverTitleId, StringComparison.OrdinalIgnoreCase))
            throw new BackendException(BackendErrorCode.InvalidTitleId, $"This server serves title {serverTitleId}, not {titleId}.");
    }
}
