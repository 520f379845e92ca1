namespace Sketchvale.Game.World;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>Gems: on the balance and at the back end, counted and reported.</summary>
public class GemPickup : Pickup
{
    public int gemAmt = 1;

    protected override void Reward()
    {
        PlayerData.instance.currencyManager.PurchaseCurrency(gemAmt, CurrencyType.GM, false);
        StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Gem, gemAmt);
        AnalyticsManager.Instance.ItemCollectedEvent(nameof(GemPickup) + "_" + CurrencyType.GM, gemAmt, null);
    }
}
