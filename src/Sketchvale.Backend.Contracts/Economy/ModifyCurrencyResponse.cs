/*
 * Answers both the add and the subtract call with the change and the balance.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record ModifyCurrencyResponse
{
    public string PlayerId { get; init; } = "";
    public string VirtualCurrency { get; init; } = "";
    public int BalanceChange { get; init; }
    public int Balance { get; init; }
}
