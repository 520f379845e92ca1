namespace Sketchvale.Game.PlayerData.Title;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Online;
using CatalogItem = Sketchvale.Game.Online.CatalogItem;
using TitleNewsItem = Sketchvale.Game.Online.TitleNewsItem;

/// <summary>
/// The title data, catalog and news a game starts from before any back end has answered: the seed documents shipped
/// in content/backend, read by the same reader the back end seeds itself with. A seed that cannot be read gives
/// nothing (and says why in the log), as a back end that cannot be reached would.
/// </summary>
public static class ShippedSeeds
{
    private const string Channel = "titledata";

    private static string Folder => TitleSeeds.FolderIn(Application.ContentRoot);

    public static Dictionary<string, string> TitleData() => Read(() => TitleSeeds.TitleData(Folder), new Dictionary<string, string>(StringComparer.Ordinal));

    public static List<CatalogItem> Catalog() => Read(() => TitleSeeds.Catalog(Folder).Select(BackendRecords.CatalogItem).ToList(), new List<CatalogItem>());

    /// <summary>What a new account starts with in each currency, by its code, as the back end would give it.</summary>
    public static Dictionary<string, int> StartingBalances() => Read(() => TitleSeeds.StartingBalances(Folder), new Dictionary<string, int>(StringComparer.Ordinal));

    public static List<TitleNewsItem> News() => Read(() => TitleSeeds.News(Folder).Select(BackendRecords.News).ToList(), new List<TitleNewsItem>());

    private static T Read<T>(Func<T> read, T nothing)
    {
        try
        {
            return read();
        }
        catch (SeedFileException e)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "{0}", e.Message);
            return nothing;
        }
    }
}
