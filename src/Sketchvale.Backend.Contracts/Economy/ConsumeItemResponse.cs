/*
 * Reports the uses left on an instance after a consume call.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record ConsumeItemResponse
{
    public string ItemInstanceId { get; init; } = "";
    public int RemainingUses { get; init; }
}
