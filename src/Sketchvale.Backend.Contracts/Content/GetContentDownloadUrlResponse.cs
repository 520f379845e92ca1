namespace Sketchvale.Backend.Contracts;

public sealed record GetContentDownloadUrlResponse
{
    /// <summary>A signed address that a plain GET downloads from until it expires.</summary>
    public string Url { get; init; } = "";
}
