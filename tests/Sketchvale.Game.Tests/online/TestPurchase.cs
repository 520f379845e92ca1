namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>An item to buy that remembers how its purchases ended and whether the stream had seen each yet.</summary>
internal sealed class TestPurchase(string itemId, OnlineGame game) : IInventoryItem
{
    public List<(PurchaseEvent Event, bool StreamHadIt)> Finished { get; } = [];

    public string GetItemId() => itemId;

    public void GiveItemToPlayer(CurrencyType currency)
    {
    }

    public bool CanPlayerPurchase() => true;

    public bool DoesPlayerHave() => false;

    public Dictionary<string, string> GetLevelFoundCustomData() => [];

    public void PurchaseFinished(PurchaseEvent purchaseEvent) => Finished.Add((purchaseEvent, game.Events.Contains(purchaseEvent)));
}
