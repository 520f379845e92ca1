/*
 * Builds the expires and signature query parameters for a content key in Query and checks them in
 * Verify. Both go through Sign, an HMAC-SHA256 over the key, a newline and the expiry text, so
 * changing either one breaks the signature.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Content;

/// <summary>Signs download addresses with the server secret, so a plain GET can fetch a file until the address expires.</summary>
internal sealed class DownloadSigner(string serverSecret, TimeProvider clock, TimeSpan lifetime)
{
    public const string ExpiresParameter = "expires";
    public const string SignatureParameter = "signature";

    private readonly byte[] _key = Encoding.UTF8.GetBytes(serverSecret);

    public string Query(string contentKey)
    {
        var expires = (clock.GetUtcNow() + lifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return $"{ExpiresParameter}={expires}&{SignatureParameter}={Sign(contentKey, expires)}";
    }

    public bool Verify(string contentKey, string? expires, string? signature)
    {
        if (string.IsNullOrEmpty(signature) || !long.TryParse(expires, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
            return false;
        // The cap is the last second FromUnixTimeSeconds accepts; a larger parsed number would
        // make it throw instead of being judged by its signature. NumberStyles.None has already
        // ruled out signs and spaces.
        if (DateTimeOffset.FromUnixTimeSeconds(Math.Min(seconds, 253402300799)) <= clock.GetUtcNow())
            return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(contentKey, expires!)), Encoding.ASCII.GetBytes(signature));
    }

    private string Sign(string contentKey, string expires) =>
        Ids.Base64Url(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(contentKey + "\n" + expires)));
}
