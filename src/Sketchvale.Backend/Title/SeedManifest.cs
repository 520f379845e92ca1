namespace Sketchvale.Backend.Title;

/// <summary>content/backend/seed.json. Raising <see cref="Version"/> makes every server reload the seeds at its next start.</summary>
internal sealed record SeedManifest
{
    public int Version { get; init; }
    public string CatalogVersion { get; init; } = "";
    public List<Currency> Currencies { get; init; } = [];
}
