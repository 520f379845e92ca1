/*
 * Turns the seed folder into one checked set and writes it over the title tables. ReadManifest
 * comes first, since its version tells the caller whether a reload is needed and its currencies
 * are what Read checks the catalog against. The constructor is private, so a set comes only from
 * Read, after the catalog and news checks have passed. StoreAsync then replaces the content
 * through the Sql it is given. Failures in reading or checking surface as BackendStartException.
 */
using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Title;

/// <summary>The seed files of content/backend/, read and checked whole before any of them reaches the database.</summary>
internal sealed class SeedSet
{
    public const string ManifestFile = TitleSeeds.ManifestFile;

    private SeedSet(SeedManifest manifest, Dictionary<string, string> titleData, Dictionary<string, string> titleInternalData,
        List<CatalogItem> catalog, List<TitleNewsItem> news)
    {
        Manifest = manifest;
        TitleData = titleData;
        TitleInternalData = titleInternalData;
        Catalog = catalog;
        News = news;
    }

    public SeedManifest Manifest { get; }
    public Dictionary<string, string> TitleData { get; }
    public Dictionary<string, string> TitleInternalData { get; }
    public List<CatalogItem> Catalog { get; }
    public List<TitleNewsItem> News { get; }

    public static SeedManifest ReadManifest(string folder)
    {
        var manifest = Seed(() => TitleSeeds.ReadFile<SeedManifest>(folder, ManifestFile));
        // A manifest that leaves the version out keeps the default 0 and is refused here too.
        if (manifest.Version < 1)
            throw Bad(ManifestFile, "\"version\" must be a whole number of at least 1");
        if (string.IsNullOrWhiteSpace(manifest.CatalogVersion))
            throw Bad(ManifestFile, "\"catalogVersion\" is missing");
        if (manifest.Currencies.Count == 0)
            throw Bad(ManifestFile, "\"currencies\" lists no currency");
        foreach (var currency in manifest.Currencies)
        {
            // "GO" passes; "Go", "GLD" and the empty default do not.
            if (currency.Code.Length != 2 || !currency.Code.All(char.IsAsciiLetterUpper))
                throw Bad(ManifestFile, $"currency code \"{currency.Code}\" is not two capital letters");
            if (currency.InitialBalance < 0)
                throw Bad(ManifestFile, $"currency {currency.Code} starts below zero");
        }
        // Codes GO, GE, GO leave two distinct out of three, so the manifest is refused.
        if (manifest.Currencies.DistinctBy(c => c.Code).Count() != manifest.Currencies.Count)
            throw Bad(ManifestFile, "a currency code is listed twice");
        return manifest;
    }

    /// <summary>
    /// Expects a manifest that came through ReadManifest, because its currencies are used here
    /// without being checked again.
    /// </summary>
    public static SeedSet Read(string folder, SeedManifest manifest)
    {
        var catalog = Seed(() => TitleSeeds.Catalog(folder));
        CheckCatalog(catalog, manifest.Currencies.Select(c => c.Code).ToHashSet());
        var news = Seed(() => TitleSeeds.News(folder));
        // Blank ids are looked for first, so even a single entry without an id is refused, which
        // the count of distinct ids would let through.
        if (news.Any(item => string.IsNullOrWhiteSpace(item.NewsId)) || news.DistinctBy(item => item.NewsId).Count() != news.Count)
            throw Bad(TitleSeeds.NewsFile, "every entry needs a \"newsId\" of its own");
        return new SeedSet(manifest, Seed(() => TitleSeeds.TitleData(folder)), Seed(() => TitleSeeds.TitleInternalData(folder)), catalog, news);
    }

    /// <summary>Replaces the title content in the database by this set; run inside one write transaction.</summary>
    public async Task StoreAsync(Sql sql)
    {
        // The tables are emptied first, so an entry dropped from the seed files also disappears
        // from the database. Outside a transaction, a failed insert further down would leave them
        // half filled.
        await sql.ExecuteAsync("DELETE FROM title_data; DELETE FROM title_internal_data; DELETE FROM catalog_items; DELETE FROM news; DELETE FROM currencies;");
        foreach (var (key, value) in TitleData)
            await sql.ExecuteAsync("INSERT INTO title_data (key, value) VALUES (@key, @value)", ("@key", key), ("@value", value));
        foreach (var (key, value) in TitleInternalData)
            await sql.ExecuteAsync("INSERT INTO title_internal_data (key, value) VALUES (@key, @value)", ("@key", key), ("@value", value));
        // The list index is stored as the position, which keeps the order of the catalog: the
        // first item gets 0, the second 1.
        for (var position = 0; position < Catalog.Count; position++)
        {
            var item = Catalog[position];
            await sql.ExecuteAsync("INSERT INTO catalog_items (item_id, position, item) VALUES (@id, @position, @item)",
                ("@id", item.ItemId), ("@position", position), ("@item", JsonSerializer.Serialize(item, BackendJson.Options)));
        }
        foreach (var item in News)
            await sql.ExecuteAsync("INSERT INTO news (news_id, title, body, timestamp) VALUES (@id, @title, @body, @time)",
                ("@id", item.NewsId), ("@title", item.Title), ("@body", item.Body), ("@time", StoredTime.Format(item.Timestamp)));
        foreach (var currency in Manifest.Currencies)
            await sql.ExecuteAsync("INSERT INTO currencies (code, display_name, initial_balance) VALUES (@code, @name, @balance)",
                ("@code", currency.Code), ("@name", currency.DisplayName), ("@balance", currency.InitialBalance));
        await ServerSettings.WriteAsync(sql, ServerSettings.CatalogVersion, Manifest.CatalogVersion);
        // Written with the content it describes, so a rollback takes both back: the old version
        // stays stored, and the next start sees the difference and loads again.
        await ServerSettings.WriteAsync(sql, ServerSettings.SeedVersion, Manifest.Version.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Checks that ids are unique and that each currency or bundled item named by the catalog
    /// exists, throwing at the first problem found.
    /// </summary>
    private static void CheckCatalog(List<CatalogItem> catalog, HashSet<string> currencies)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in catalog)
        {
            if (string.IsNullOrWhiteSpace(item.ItemId) || string.IsNullOrWhiteSpace(item.ItemClass))
                throw Bad(TitleSeeds.CatalogFile, "every item needs an \"itemId\" and an \"itemClass\"");
            if (!ids.Add(item.ItemId))
                throw Bad(TitleSeeds.CatalogFile, $"item {item.ItemId} is listed twice");
            // Prices and bundled currencies are checked as one sequence; an item without a bundle
            // adds nothing to its price codes.
            var codes = item.VirtualCurrencyPrices.Keys.Concat(item.Bundle?.BundledVirtualCurrencies.Keys.AsEnumerable() ?? []);
            foreach (var code in codes.Where(code => !currencies.Contains(code)))
                throw Bad(TitleSeeds.CatalogFile, $"item {item.ItemId} names the unknown currency {code}");
        }
        // A second pass, because a bundle may name an item listed after it: if the first item
        // bundles the second, the second's id is known only once the first loop has ended.
        foreach (var item in catalog)
            foreach (var bundled in (item.Bundle?.BundledItems ?? []).Where(bundled => !ids.Contains(bundled)))
                throw Bad(TitleSeeds.CatalogFile, $"item {item.ItemId} bundles the unknown item {bundled}");
    }

    /// <summary>
    /// Runs one read and turns a SeedFileException into the start failure; other exceptions pass
    /// through unchanged.
    /// </summary>
    private static T Seed<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (SeedFileException e)
        {
            // The message continues the sentence after "The back end's", so its first letter is
            // lowered; the original exception is kept as the inner one.
            throw new BackendStartException($"The back end's {char.ToLowerInvariant(e.Message[0])}{e.Message[1..]}", e);
        }
    }

    private static BackendStartException Bad(string file, string reason) =>
        new($"The back end's seed file {file} is not usable: {reason}.");
}
