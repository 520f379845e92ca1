namespace Sketchvale.Game.PlayerData.Loading;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// A returning player's local copy carried over to an account the back end has just made (its database was lost or
/// emptied): every item of the copy is bought again for the new account (with the currency to pay for it given
/// first, so the balance stays as it was), the balances are set to what the player saw, and the store's keys are
/// kept (<see cref="PlayerTitleData.KeepLocalKeysAtNextRead"/>). Everything goes through the changes kept for the
/// back end (<see cref="LocalPurchases"/>), so a quit or a kill half way loses none of it. The player is told.
/// </summary>
public sealed class MirrorCarryOver
{
    private const string Channel = "purchase";

    private readonly Dictionary<CurrencyType, int> _balances;

    private MirrorCarryOver(Dictionary<CurrencyType, int> balances) => _balances = balances;

    /// <summary>
    /// Takes the copy before the login's data replaces it: the loader is still the local files'. Balances are taken
    /// only when the copy holds some; a copy without them leaves the new account's starting balances.
    /// </summary>
    public static MirrorCarryOver Take(PlayerData player)
    {
        var balances = new Dictionary<CurrencyType, int>();
        if (FileService.instance.Exists(FileService.File_JSON_VirtualCurrencies))
            foreach (var currency in new[] { CurrencyType.IK, CurrencyType.GM }) balances[currency] = player.currencyManager.GetBalance(currency);
        var pending = LocalPurchases.instance;
        foreach (var item in (player.GetDataLoader().playerInventory ?? new List<ItemInstance>()).ToList())
        {
            // A purchase still waiting for the back end goes on its own.
            if (item.Annotation == Constants.Purchase_LocalPurchase || string.IsNullOrEmpty(item.ItemId)) continue;
            if (!pending.CarryOver(item, player.FindDrawingOf(item)))
                KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "{0} is not in the catalog and could not be carried over", item.ItemId);
        }
        return new MirrorCarryOver(balances);
    }

    /// <summary>After the new account's data loaded: the balances become what the player saw, and the player is told.</summary>
    public void Apply(PlayerData player)
    {
        foreach (var (currency, seen) in _balances)
        {
            var change = seen - player.currencyManager.GetBalance(currency);
            if (change == 0) continue;
            player.currencyManager.LocalAddCurrency(change, currency);
            LocalPurchases.instance.RecordCurrencyChange(currency, change);
        }
        PlayerNotices.Post(ScriptLocalization.Dialogs.Account_Recreated_Message ?? "");
    }
}
