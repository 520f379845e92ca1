/*
 * Returns the player's item instances together with the balances by currency.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record GetUserInventoryResponse
{
    public List<ItemInstance> Inventory { get; init; } = [];
    public Dictionary<string, int> VirtualCurrency { get; init; } = [];
}
