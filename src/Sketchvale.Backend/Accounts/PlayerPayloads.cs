/*
 * Gathers the account, user data, inventory, balances and title data of one player into the
 * payload that a login answers with. The stores are read one after another through the same Sql
 * handle.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Economy;
using Sketchvale.Backend.PlayerData;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.Accounts;

internal static class PlayerPayloads
{
    public static async Task<PlayerPayload> ReadAsync(Sql sql, string playerId, TitleContent title)
    {
        // Throws when the account does not exist, so the later reads run only for a real player.
        var account = await AccountStore.ReadAccountInfoAsync(sql, playerId);
        var userData = await UserDataStore.ReadAsync(sql, playerId, null);
        var (items, balances) = await InventoryStore.ListWithBalancesAsync(sql, playerId, title);
        // The profile comes from the account just read, and the title data is copied so that a
        // change to the payload cannot reach the shared title.
        return new PlayerPayload
        {
            AccountInfo = account,
            PlayerProfile = AccountStore.ReadProfile(account),
            UserData = userData.Data,
            UserDataVersion = userData.DataVersion,
            UserInventory = items,
            UserVirtualCurrency = balances,
            TitleData = new Dictionary<string, string>(title.TitleData, StringComparer.Ordinal),
        };
    }
}
