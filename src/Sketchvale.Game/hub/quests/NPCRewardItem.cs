namespace Sketchvale.Game.Hub;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// A catalog item given as the reward of a quest or an achievement (or by the debug dialog): bought on the back end
/// at its catalog price, in gems when no currency is named (every item the game grants costs none), and not again
/// when it is unique and owned already. Where it was won and the reward's own custom data go with the purchase, so
/// they reach the granted item even when the back end answers only at a later start.
/// </summary>
public sealed class NPCRewardItem : IInventoryItem
{
    private InventoryItem? _item;

    /// <summary>A JSON object of custom-data pairs for the granted item; none by default.</summary>
    public string? CustomData;

    public InventoryItem? item => _item;

    public void SetItem(InventoryItem? item) => _item = item;

    public string GetItemId() => _item?.GetItemId() ?? "";

    public void GiveItemToPlayer(CurrencyType currency) => _item?.GiveItemToPlayer(this, currency);

    public bool CanPlayerPurchase() => true;

    /// <summary>A unique item owned at all, or an item owned as won where the game stands now.</summary>
    public bool DoesPlayerHave()
    {
        if (_item is null || !_item.HasItemInstance()) return false;
        return _item.HasAttributeType(DrawingAttributes.AttributeType.Unique) || _item.HasAnyItemsWithCustomData(LevelFound());
    }

    /// <summary>Where it was won, with the reward's own pairs (which win over it).</summary>
    public Dictionary<string, string> GetLevelFoundCustomData()
    {
        var data = LevelFound();
        foreach (var (key, value) in JsonConvert.DeserializeCustomData(CustomData)) data[key] = value;
        return data;
    }

    public void PurchaseFinished(PurchaseEvent purchaseEvent) => _item?.PurchaseFinished(purchaseEvent);

    private static Dictionary<string, string> LevelFound() =>
        new() { [Constants.CustomData_Key_LevelFound] = LevelDetails.GetLevelAndStageFound(GameHost.Current.Scenes.ActiveScene) };
}
