namespace Sketchvale.Game.Online;

/// <summary>A friend's desktop store account, when linked.</summary>
public sealed class UserSteamInfo
{
    public string? SteamId { get; set; }
    public string? SteamCountry { get; set; }
}
