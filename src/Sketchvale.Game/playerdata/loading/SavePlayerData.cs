namespace Sketchvale.Game.PlayerData.Loading;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;

/// <summary>Writes the local mirror of the player's data: each kind in a file of its own, always whole.</summary>
public static class SavePlayerData
{
    private const string Channel = "save";

    public static void SaveInventory(IReadOnlyList<ItemInstance> items) => Save(FileService.File_JSON_Inventory, items);

    public static void SavePlayerTitleData(IReadOnlyDictionary<string, string> values) =>
        SaveTexts(FileService.File_JSON_PlayerTitleData, "Saving " + FileService.File_JSON_PlayerTitleData, values);

    public static void SaveCustomData(IReadOnlyDictionary<string, object?> update) => Save(FileService.File_JSON_CustomData, update);

    public static void SaveVirtualCurrencies(IReadOnlyDictionary<CurrencyType, int> balances) => Save(FileService.File_JSON_VirtualCurrencies, balances);

    public static void SaveProfileInfo(IReadOnlyDictionary<string, string> profile) =>
        SaveTexts(FileService.File_JSON_ProfileInfo, "Saving " + FileService.File_JSON_ProfileInfo, profile);

    public static void SaveCatalogItems(IReadOnlyList<CatalogItem> catalog) => Save(FileService.File_JSON_CatalogItems, catalog);

    public static void SaveFriends(IReadOnlyList<FriendInfo> friends) => Save(FileService.File_JSON_Friends, friends);

    private static void Save(string fileName, object value)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Saving {0}", fileName);
        FileService.instance.Write(fileName, JsonConvert.SerializeObject(value));
    }

    /// <summary>
    /// A map of texts goes to its file as it is written out, without a text of the whole made first; its log line is
    /// written once, since the store's mirror is saved every few seconds of play.
    /// </summary>
    private static void SaveTexts(string fileName, string line, IReadOnlyDictionary<string, string> values)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, line);
        FileService.instance.Write(fileName, values);
    }
}
