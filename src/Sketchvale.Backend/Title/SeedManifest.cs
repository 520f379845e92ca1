namespace Sketchvale.Backend.Title;

/// <summary>content/backend/seed.json. Raising <see cref="Version"/> makes every server reload the seeds at its next start.</summary>
internal sealed record SeedManifest
{
    public int Version { get; init; }
    public string CatalogVersion { get; init; } = "";
    public List<Currency> Currencies { get; init; } = [];

    /// <summary>
    /// Title files served from the game's shipped content (content key → path under the content folder), such as the
    /// localisation sheet; a file saved under the same key takes their place.
    /// </summary>
    public Dictionary<string, string> ShippedFiles { get; init; } = [];
}
