namespace Sketchvale.Backend.Contracts;

/// <summary>Everything the game loads a player from, sent whole with every login.</summary>
public sealed record PlayerPayload
{
    public AccountInfo AccountInfo { get; init; } = new();
    public PlayerProfile PlayerProfile { get; init; } = new();
    public Dictionary<string, UserDataRecord> UserData { get; init; } = [];
    public long UserDataVersion { get; init; }
    public List<ItemInstance> UserInventory { get; init; } = [];

    /// <summary>Balance by currency code ("IK", "GM").</summary>
    public Dictionary<string, int> UserVirtualCurrency { get; init; } = [];

    public Dictionary<string, string> TitleData { get; init; } = [];
}
