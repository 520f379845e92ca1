/*
 * Loads a title's data from the database into memory and serves it through read-only views.
 * LoadAsync is the way in: inside one ReadAsync callback it runs its queries one after another and
 * hands the results to the private constructor, which builds the id and code lookups. Select then
 * cuts a dictionary down to the keys a caller asks for. The lookups compare keys ordinally, so
 * case matters.
 */
using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Title;

/// <summary>
/// The title data, internal data, catalog, news and currencies, read once at start: only the seeds change them, and
/// the seeds are applied before the server listens.
/// </summary>
internal sealed class TitleContent
{
    private TitleContent(Dictionary<string, string> titleData, Dictionary<string, string> titleInternalData,
        List<CatalogItem> catalog, string catalogVersion, List<TitleNewsItem> news, List<Currency> currencies)
    {
        TitleData = titleData;
        TitleInternalData = titleInternalData;
        Catalog = catalog;
        // Holds the same items as Catalog, which keeps the position order. ToDictionary throws on
        // a repeated ItemId, so loading fails rather than dropping one.
        CatalogById = catalog.ToDictionary(item => item.ItemId, StringComparer.Ordinal);
        CatalogVersion = catalogVersion;
        News = news;
        Currencies = currencies.ToDictionary(currency => currency.Code, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, string> TitleData { get; }
    public IReadOnlyDictionary<string, string> TitleInternalData { get; }
    public IReadOnlyList<CatalogItem> Catalog { get; }
    public IReadOnlyDictionary<string, CatalogItem> CatalogById { get; }
    public string CatalogVersion { get; }

    /// <summary>Newest first.</summary>
    public IReadOnlyList<TitleNewsItem> News { get; }

    public IReadOnlyDictionary<string, Currency> Currencies { get; }

    /// <summary>
    /// The awaits run in argument order, one query finishing before the next starts. A missing
    /// catalog version becomes an empty string, and news with equal timestamps is ordered by
    /// news_id.
    /// </summary>
    public static Task<TitleContent> LoadAsync(BackendStore database) => database.ReadAsync(async sql => new TitleContent(
        await ReadValuesAsync(sql, "SELECT key, value FROM title_data"),
        await ReadValuesAsync(sql, "SELECT key, value FROM title_internal_data"),
        await sql.QueryAsync("SELECT item FROM catalog_items ORDER BY position",
            row => JsonSerializer.Deserialize<CatalogItem>(row.GetString(0), BackendJson.Options)!),
        await ServerSettings.ReadAsync(sql, ServerSettings.CatalogVersion) ?? "",
        await sql.QueryAsync("SELECT news_id, title, body, timestamp FROM news ORDER BY timestamp DESC, news_id",
            row => new TitleNewsItem { NewsId = row.GetString(0), Title = row.GetString(1), Body = row.GetString(2), Timestamp = row.Time(3) }),
        await sql.QueryAsync("SELECT code, display_name, initial_balance FROM currencies ORDER BY code",
            row => new Currency { Code = row.GetString(0), DisplayName = row.GetString(1), InitialBalance = row.GetInt32(2) })));

    /// <summary>
    /// Returns a new dictionary, so adding to the result leaves the source alone. Null or empty
    /// keys mean everything; a requested key that isn't there is left out without an error, and one
    /// asked for twice appears once.
    /// </summary>
    public static Dictionary<string, string> Select(IReadOnlyDictionary<string, string> values, List<string>? keys)
    {
        if (keys is not { Count: > 0 })
            return new Dictionary<string, string>(values, StringComparer.Ordinal);
        var selected = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys)
            if (values.TryGetValue(key, out var value))
                selected[key] = value;
        return selected;
    }

    private static async Task<Dictionary<string, string>> ReadValuesAsync(Sql sql, string query) =>
        (await sql.QueryAsync(query, row => (Key: row.GetString(0), Value: row.GetString(1))))
            .ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal);
}
