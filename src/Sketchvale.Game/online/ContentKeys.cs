namespace Sketchvale.Game.Online;

using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The content keys the back end takes: slash-separated segments of letters, digits, dots, dashes and underscores,
/// none starting with a dot, none longer than <see cref="MaxSegment"/>. A kept drawing's key holds the drawing's
/// name, which may hold anything the player typed, so a segment that is not of that form is written in that form:
/// every other character as "_" and its UTF-8 bytes in hexadecimal ("My Tree" → "My_20Tree"), and a segment that
/// would still be too long as its beginning and a digest of the whole. The same key always gives the same text, so
/// a drawing uploaded from one data folder is found from another. Keys already of the form are left as they are.
/// </summary>
public static class ContentKeys
{
    public const int MaxSegment = 100;
    private const int DigestLength = 16;

    public static string ForServer(string key)
    {
        var segments = key.Split('/');
        for (var i = 0; i < segments.Length; i++) segments[i] = Segment(segments[i]);
        return string.Join('/', segments);
    }

    private static string Segment(string segment)
    {
        if (segment.Length == 0 || (IsPlain(segment) && segment.Length <= MaxSegment)) return segment;
        var written = new StringBuilder();
        var first = true;
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in segment.EnumerateRunes())
        {
            if (rune.IsAscii && IsPlainChar((char)rune.Value) && !(first && rune.Value == '.')) written.Append((char)rune.Value);
            else
            {
                var count = rune.EncodeToUtf8(bytes);
                for (var b = 0; b < count; b++) written.Append('_').Append(bytes[b].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
            first = false;
        }
        if (written.Length <= MaxSegment) return written.ToString();
        // Too long even so: the start and the extension stay readable, a digest of the whole keeps it apart from others.
        var extension = Path.GetExtension(segment) is { Length: > 0 and <= 10 } ext && IsPlain(ext) ? ext : "";
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(segment)))[..DigestLength];
        var keep = MaxSegment - DigestLength - 1 - extension.Length;
        var start = written.ToString(0, keep);
        // An escape cut in half would read as another character.
        var escape = start.LastIndexOf('_');
        if (escape >= 0 && escape > keep - 3) start = start[..escape];
        return $"{start}-{digest}{extension}";
    }

    private static bool IsPlain(string segment) => segment[0] != '.' && segment.All(IsPlainChar);

    private static bool IsPlainChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_';
}
