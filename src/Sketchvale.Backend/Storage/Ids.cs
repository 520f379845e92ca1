using System.Security.Cryptography;

namespace Sketchvale.Backend.Storage;

internal static class Ids
{
    /// <summary>Sixteen upper-case hexadecimal digits, the form of player and item instance ids.</summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>A 256-bit random text for session tickets, request keys and server secrets.</summary>
    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>What the server keeps of a secret it handed out: its SHA-256, never the secret itself.</summary>
    public static string HashOfSecret(string secret) =>
        Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret)));

    /// <summary>
    /// What the server keeps of an id that logs a player in (a custom id, a device id): its SHA-256, so the ids
    /// read from a copy of the database open no account.
    /// </summary>
    public static string HashOfLogin(string loginId) => "sha256:" + HashOfSecret(loginId);

    public static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
