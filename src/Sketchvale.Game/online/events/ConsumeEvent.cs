namespace Sketchvale.Game.Online;

/// <summary>The answer to using up uses of an item. An item the back end says cannot be used up is revoked.</summary>
public sealed class ConsumeEvent : LoggablePlayFabEvent
{
    public ConsumeEvent(ConsumeItemResult result) : base(null, false, null) => this.result = result;

    public ConsumeEvent(ItemInstance item, PlayFabError error, Action? retryOp, bool criticalError) : base(error, criticalError, retryOp)
    {
        this.item = item;
        LogError();
        if (error.Code is PlayFabErrorCode.InvalidItemProperties or PlayFabErrorCode.NoRemainingUses) PlayFabWrapper.instance.RevokeItem(item);
    }

    public ConsumeItemResult? result { get; }

    /// <summary>For a failure: the item that was to be used up.</summary>
    public ItemInstance? item { get; }
}
