namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;

/// <summary>
/// The one place that grants the player back-end items for what was found or made in play (collectibles, kept and
/// copied drawings) and takes drawings away again, keeping the local model in step and saving.
/// </summary>
public sealed class PurchaseManager : PlayFabSubscription
{
    private const string Channel = "purchase";

    public PurchaseManager(PlayerData playerData) : base(playerData)
    {
    }

    protected override void SetupSubscriptions()
    {
        base.SetupSubscriptions();
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<PurchaseEvent>().Where(e => e.Success).Subscribe(OnSuccessfulPurchase));
        _subscriptions.Add(client.EventStream<PurchaseEvent>().Where(e => !e.Success).Subscribe(OnFailedPurchase));
    }

    public void OnSuccessfulPurchase(PurchaseEvent purchaseEvent) =>
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Purchase succeeded: {0}", purchaseEvent.item.GetItemId());

    public void OnFailedPurchase(PurchaseEvent purchaseEvent)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Error making purchase: {0}",
            purchaseEvent.Error?.ErrorMessage ?? purchaseEvent.ToString());
        if (purchaseEvent.Error?.ErrorDetails is not { } details) return;
        foreach (var (key, values) in details)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "{0}: {1}", key, string.Join(", ", values));
    }

    /// <summary>A collected item: a carried drawing joins its section first, then the item is bought in its own currency and the player saved.</summary>
    public void GivePlayer(IInventoryItem? collectible)
    {
        if (collectible is null) return;
        if (collectible is IDrawingCollectible { drawing: var drawing }) _playerData.AddSketchbookDrawing(drawing, false, false, false);
        collectible.GiveItemToPlayer(CurrencyType.None);
        _playerData.SavePlayerData();
    }

    /// <summary>Buys the drawing's section item for the player, then saves.</summary>
    public void GiveItemToPlayer(DrawingData drawing)
    {
        if (drawing.sketchbookDrawingType == SketchbookDrawingType.None)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "GiveItemToPlayer refused a drawing without a section: {0}", drawing.name);
            return;
        }
        new DrawingItemInstance(drawing) { sketchbookDrawingType = drawing.sketchbookDrawingType }.GiveItemToPlayer(CurrencyType.None);
        _playerData.SavePlayerData();
    }

    /// <summary>Uses up the drawing's item, then deletes its local copy and its content-delivery image.</summary>
    public void TakeItemFromPlayer(DrawingData drawing)
    {
        if (drawing.sketchbookDrawingType == SketchbookDrawingType.None)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "TakeItemFromPlayer refused a drawing without a section: {0}", drawing.name);
            return;
        }
        var wrapper = new DrawingItemInstance(drawing);
        wrapper.TakeItemFromPlayer(1);
        wrapper.DeleteCustomDataLocal();
        wrapper.DeleteCDNFile();
    }
}
