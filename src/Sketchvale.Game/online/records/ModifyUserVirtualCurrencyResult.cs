/*
 * Reports a change to one currency balance; BalanceChange is signed, so it can express a decrease.
 */
namespace Sketchvale.Game.Online;

public sealed class ModifyUserVirtualCurrencyResult : PlayFabResultCommon
{
    public string? PlayFabId { get; set; }

    /// <summary>The currency code ("IK", "GM").</summary>
    public string? VirtualCurrency { get; set; }

    public int BalanceChange { get; set; }
    public int Balance { get; set; }
}
