namespace Sketchvale.Backend.Contracts;

public sealed record GetCatalogItemsRequest
{
    /// <summary>The server keeps one catalog; a version, when given, is not used to choose.</summary>
    public string? CatalogVersion { get; init; }
}
