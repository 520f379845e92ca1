using System.Text;
using System.Text.Json;

namespace Sketchvale.Backend.Contracts;

/// <summary>
/// The one copy of the title's seed documents, content/backend/: the server seeds its database from them and the game
/// starts from them while it has no copy from a back end, both through this reader, so the two never differ.
/// Every read throws <see cref="SeedFileException"/> naming the file and the reason when it cannot be used.
/// </summary>
public static class TitleSeeds
{
    public const string FolderName = "backend";
    public const string ManifestFile = "seed.json";
    public const string TitleDataFile = "title-data.json";
    public const string TitleInternalDataFile = "title-internal-data.json";
    public const string CatalogFile = "catalog.json";
    public const string NewsFile = "news.json";

    /// <summary>The seeds' folder in a content folder.</summary>
    public static string FolderIn(string contentRoot) => Path.Combine(contentRoot, FolderName);

    /// <summary>The catalog version every seeded item carries, from the manifest.</summary>
    public static string CatalogVersion(string folder)
    {
        var manifest = ReadFile<JsonElement>(folder, ManifestFile);
        return manifest.TryGetProperty("catalogVersion", out var version) && version.ValueKind == JsonValueKind.String
            ? version.GetString()!
            : throw new SeedFileException(ManifestFile, "\"catalogVersion\" is missing");
    }

    /// <summary>The balance a new account starts with in each currency, by its code, as the manifest lists them.</summary>
    public static Dictionary<string, int> StartingBalances(string folder)
    {
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        var manifest = ReadFile<JsonElement>(folder, ManifestFile);
        if (!manifest.TryGetProperty("currencies", out var currencies) || currencies.ValueKind != JsonValueKind.Array)
            throw new SeedFileException(ManifestFile, "\"currencies\" is missing");
        foreach (var currency in currencies.EnumerateArray())
            if (currency.TryGetProperty("code", out var code) && code.ValueKind == JsonValueKind.String
                && currency.TryGetProperty("initialBalance", out var balance) && balance.TryGetInt32(out var amount))
                balances[code.GetString()!] = amount;
        return balances;
    }

    /// <summary>The catalog in its order, every item with the manifest's catalog version.</summary>
    public static List<CatalogItem> Catalog(string folder)
    {
        var version = CatalogVersion(folder);
        return ReadFile<SeedCatalog>(folder, CatalogFile).Items.Select(item => item with { CatalogVersion = version }).ToList();
    }

    /// <summary>The news newest first, as the back end answers it.</summary>
    public static List<TitleNewsItem> News(string folder) =>
        ReadFile<SeedNews>(folder, NewsFile).News.OrderByDescending(item => item.Timestamp).ThenBy(item => item.NewsId, StringComparer.Ordinal).ToList();

    public static Dictionary<string, string> TitleData(string folder) => Values(folder, TitleDataFile);

    public static Dictionary<string, string> TitleInternalData(string folder) => Values(folder, TitleInternalDataFile);

    /// <summary>A seed file read whole as <typeparamref name="T"/>; it must hold one JSON object.</summary>
    public static T ReadFile<T>(string folder, string file)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllBytes(Path.Combine(folder, file)), BackendJson.Options);
            if (value is null || value is JsonElement { ValueKind: not JsonValueKind.Object })
                throw new SeedFileException(file, "the file must hold a JSON object");
            return value;
        }
        catch (JsonException e)
        {
            throw new SeedFileException(file, e.Message);
        }
        catch (IOException e)
        {
            throw new SeedFileException(file, e.Message);
        }
    }

    /// <summary>A file of title values: each member's text as it is, or the compact JSON of a member that is not text.</summary>
    private static Dictionary<string, string> Values(string folder, string file)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in ReadFile<JsonElement>(folder, file).EnumerateObject())
            values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : Compact(member.Value);
        return values;
    }

    private static string Compact(JsonElement value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            value.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private sealed record SeedCatalog
    {
        public List<CatalogItem> Items { get; init; } = [];
    }

    private sealed record SeedNews
    {
        public List<TitleNewsItem> News { get; init; } = [];
    }
}
