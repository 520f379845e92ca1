/*
 * Tells which item instance was used and how many uses remain.
 */
namespace Sketchvale.Game.Online;

public sealed class ConsumeItemResult : PlayFabResultCommon
{
    public string? ItemInstanceId { get; set; }
    public int RemainingUses { get; set; }
}
