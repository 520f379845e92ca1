/*
 * Holds the typed details of one acquisition while it waits in the queue; Execute then passes them
 * to the service's ItemAcquired with the extra parameters.
 */
namespace Sketchvale.Game.Progress.Analytics;

/// <summary>The service's item-acquired event; its name is always "ItemAcquired".</summary>
public sealed class AnalyticsEventInstructionItemAcquired : AnalyticsEventInstruction
{
    public AnalyticsEventInstructionItemAcquired(AcquisitionType currencyType, string transactionContext, float amount, string itemId, string itemType,
        string level, string? transactionId, Dictionary<string, object>? data) : base("ItemAcquired", data)
    {
        this.currencyType = currencyType;
        this.transactionContext = transactionContext;
        this.amount = amount;
        this.itemId = itemId;
        this.itemType = itemType;
        this.level = level;
        this.transactionId = transactionId;
    }

    public AcquisitionType currencyType { get; }
    public string transactionContext { get; }
    public float amount { get; }
    public string itemId { get; }
    public string itemType { get; }
    public string level { get; }
    public string? transactionId { get; }

    /// <summary>
    /// The inherited name is not passed on, as the service names the event itself. The service
    /// copies data last, so an entry keyed "level" there replaces the typed level. A null
    /// transactionId leaves that parameter out.
    /// </summary>
    protected override AnalyticsSend OnExecute(string name, Dictionary<string, object>? data) => AnalyticsService.instance.ItemAcquired(
        currencyType == AcquisitionType.Soft ? "soft" : "premium", transactionContext, amount, itemId, itemType, level, transactionId, data);
}
