using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Economy;
using Sketchvale.Backend.PlayerData;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.Accounts;

internal static class PlayerPayloads
{
    public static PlayerPayload Read(Sql sql, string playerId, TitleContent title)
    {
        var account = AccountStore.ReadAccountInfo(sql, playerId);
        var userData = UserDataStore.Read(sql, playerId, null);
        return new PlayerPayload
        {
            AccountInfo = account,
            PlayerProfile = AccountStore.ReadProfile(account),
            UserData = userData.Data,
            UserDataVersion = userData.DataVersion,
            UserInventory = InventoryStore.List(sql, playerId),
            UserVirtualCurrency = CurrencyStore.Balances(sql, playerId, title),
            TitleData = new Dictionary<string, string>(title.TitleData, StringComparer.Ordinal),
        };
    }
}
