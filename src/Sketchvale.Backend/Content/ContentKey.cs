using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;

namespace Sketchvale.Backend.Content;

/// <summary>
/// Content keys are relative paths of plain segments (letters, digits, dot, dash, underscore; none starting with a dot),
/// so no key can climb out of the content folder. A player's own files lie under "user_data/{playerId}/".
/// </summary>
internal static class ContentKey
{
    private const string PlayerFolder = "user_data";
    private const int MaxLength = 400;
    private const int MaxSegmentLength = 128;

    public static string Check(string? key, string field)
    {
        if (string.IsNullOrEmpty(key))
            throw Bad($"{field} is required.");
        if (key.Length > MaxLength)
            throw Bad($"{field} is longer than {MaxLength} characters.");
        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0 || segment.Length > MaxSegmentLength || segment[0] == '.')
                throw Bad($"{field} \"{key}\" has an empty segment, a segment longer than {MaxSegmentLength} or one starting with a dot.");
            if (!segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
                throw Bad($"{field} \"{key}\" may hold only letters, digits, dots, dashes, underscores and slashes.");
        }
        if (key.StartsWith(PlayerFolder + "/", StringComparison.Ordinal) && key.Split('/').Length < 3)
            throw Bad($"{field} \"{key}\" names a player's folder but no file in it.");
        return key;
    }

    /// <summary>The player whose folder holds the key; none for a title file.</summary>
    public static string? OwnerOf(string key)
    {
        var segments = key.Split('/');
        return segments.Length >= 3 && segments[0] == PlayerFolder ? segments[1] : null;
    }

    /// <summary>A player writes only inside their own folder.</summary>
    public static void CheckWritable(string key, Caller caller)
    {
        if (OwnerOf(key) != caller.PlayerId)
            throw new BackendException(BackendErrorCode.Forbidden, $"A player may only save or delete files under {PlayerFolder}/{caller.PlayerId}/.");
    }

    /// <summary>A player reads title files and their own folder.</summary>
    public static void CheckReadable(string key, Caller caller)
    {
        var owner = OwnerOf(key);
        if (owner != null && owner != caller.PlayerId)
            throw new BackendException(BackendErrorCode.Forbidden, "That file belongs to another player.");
    }

    private static BackendException Bad(string message) => new(BackendErrorCode.InvalidContentKey, message);
}
