namespace Sketchvale.Game.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>Pays one reward of an achievement or a daily quest: currency counted as collected, or a catalog item granted.</summary>
public static class QuestRewards
{
    public static void Pay(string channel, NPCQuestReward reward)
    {
        var player = PlayerData.instance;
        if (reward.ItemClass == NPCQuestReward.ItemClass_Currency && JsonConvert.TryEnum<CurrencyType>(reward.ItemID, out var currency))
        {
            if (currency == CurrencyType.None) return;
            player.currencyManager.PurchaseCurrency(reward.Quantity, currency, true);
            if (currency == CurrencyType.IK) StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Ink, reward.Quantity);
            else if (currency == CurrencyType.GM) StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Gem, reward.Quantity);
            return;
        }
        var item = new InventoryItem();
        item.SetItemByItemId(reward.ItemClass ?? "", reward.ItemID ?? "");
        if (item.GetItemId().Length == 0)
        {
            KorvixDebugExtension.LogChannel(channel, null, LogSeverity.Warning, "The reward {0} {1} is no catalog item; nothing paid", reward.ItemClass ?? "", reward.ItemID ?? "");
            return;
        }
        // A reward is a grant: one item, free, with the reward's custom data.
        LocalPurchases.instance.Purchase(new ItemInstanceWrapper(null), item, item.GetItemId(), item.GetItemClass(), CurrencyType.GM, 0,
            JsonConvert.DeserializeCustomData(reward.CustomData), null);
    }
}
