namespace Sketchvale.Backend.Contracts;

public sealed record GetContentDownloadUrlRequest
{
    /// <summary>A title file's key, or a key under the logged-in player's own "user_data/{playerId}/".</summary>
    public string Key { get; init; } = "";
}
