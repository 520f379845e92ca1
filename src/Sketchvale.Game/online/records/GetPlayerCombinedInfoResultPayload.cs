namespace Sketchvale.Game.Online;

/// <summary>The player as a login delivers it: account, profile, user data, inventory, balances and the title data.</summary>
public sealed class GetPlayerCombinedInfoResultPayload
{
    public UserAccountInfo? AccountInfo { get; set; }
    public PlayerProfileModel? PlayerProfile { get; set; }
    public Dictionary<string, UserDataRecord>? UserData { get; set; }
    public uint UserDataVersion { get; set; }
    public List<ItemInstance>? UserInventory { get; set; }

    /// <summary>Balance by currency code ("IK", "GM").</summary>
    public Dictionary<string, int>? UserVirtualCurrency { get; set; }

    public Dictionary<string, string>? TitleData { get; set; }
}
