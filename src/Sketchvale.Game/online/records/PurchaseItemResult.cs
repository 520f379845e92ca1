namespace Sketchvale.Game.Online;

/// <summary>The item instances a purchase made.</summary>
public sealed class PurchaseItemResult : PlayFabResultCommon
{
    public List<ItemInstance>? Items { get; set; }
}
