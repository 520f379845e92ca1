/*
 * Routes a reward by its class: a currency goes to the currency manager and, for ink and gems,
 * also into the pickup counts that collection conditions read, while other classes are looked up
 * as inventory items. No record is kept of what was paid, so calling Pay twice for one reward pays
 * it twice.
 */
namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// Pays one reward of an achievement or a daily quest: currency counted as collected, or a catalog item granted as a
/// <see cref="NPCRewardItem"/> (one, whatever the reward's quantity).
/// </summary>
public static class QuestRewards
{
    public static void Pay(string channel, NPCQuestReward reward)
    {
        var player = PlayerData.instance;
        // A currency reward whose id names no CurrencyType does not stop here; it falls through to
        // the item lookup below.
        if (reward.ItemClass == NPCQuestReward.ItemClass_Currency && JsonConvert.TryEnum<CurrencyType>(reward.ItemID, out var currency))
        {
            // None parses as a valid name, so it needs its own exit: nothing is paid, counted or
            // logged.
            if (currency == CurrencyType.None) return;
            player.currencyManager.PurchaseCurrency(reward.Quantity, currency, true);
            // Only these two currencies have a PickupType to count under; another one is paid
            // without touching the statistics.
            if (currency == CurrencyType.IK) StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Ink, reward.Quantity);
            else if (currency == CurrencyType.GM) StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Gem, reward.Quantity);
            return;
        }
        var item = new InventoryItem();
        item.SetItemByItemId(reward.ItemClass ?? "", reward.ItemID ?? "");
        // An empty id after the lookup is taken to mean that the class and id matched no item.
        if (item.GetItemId().Length == 0)
        {
            KorvixDebugExtension.LogChannel(channel, null, LogSeverity.Warning, "The reward {0} {1} is no catalog item; nothing paid", reward.ItemClass ?? "", reward.ItemID ?? "");
            return;
        }
        var granted = new NPCRewardItem { CustomData = reward.CustomData };
        granted.SetItem(item);
        granted.GiveItemToPlayer(CurrencyType.None);
    }
}
