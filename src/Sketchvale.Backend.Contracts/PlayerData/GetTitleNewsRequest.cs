namespace Sketchvale.Backend.Contracts;

public sealed record GetTitleNewsRequest
{
    /// <summary>How many of the newest entries; none for all.</summary>
    public int? Count { get; init; }
}
