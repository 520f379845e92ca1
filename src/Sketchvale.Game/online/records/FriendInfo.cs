/*
 * Holds one friend as plain data. FriendData and the friends panel pick the shown name from
 * several of its members, and FriendPlayFabId is the id a removal sends.
 */
namespace Sketchvale.Game.Online;

/// <summary>One entry of the player's friends list.</summary>
public sealed class FriendInfo
{
    public string? CurrentMatchmakerLobbyId { get; set; }
    public UserFacebookInfo? FacebookInfo { get; set; }
    public string? FriendPlayFabId { get; set; }
    public UserGameCenterInfo? GameCenterInfo { get; set; }
    public PlayerProfileModel? Profile { get; set; }
    public UserSteamInfo? SteamInfo { get; set; }
    public List<string>? Tags { get; set; }
    public string? TitleDisplayName { get; set; }
    public string? Username { get; set; }
}
