/*
 * Gathers one account's identity with a separate record for each kind of linked login. Those
 * records are nullable, so check one before reading the id inside it; Created is not, and reads as
 * DateTime.MinValue until set.
 */
namespace Sketchvale.Game.Online;

/// <summary>An account and the logins linked to it.</summary>
public sealed class UserAccountInfo
{
    public string? PlayFabId { get; set; }
    public DateTime Created { get; set; }
    public string? Username { get; set; }
    public UserTitleInfo? TitleInfo { get; set; }
    public UserPrivateAccountInfo? PrivateInfo { get; set; }
    public UserCustomIdInfo? CustomIdInfo { get; set; }
    public UserAndroidDeviceInfo? AndroidDeviceInfo { get; set; }
    public UserIosDeviceInfo? IosDeviceInfo { get; set; }
    public UserFacebookInfo? FacebookInfo { get; set; }
    public UserGoogleInfo? GoogleInfo { get; set; }
    public UserSteamInfo? SteamInfo { get; set; }
    public UserGameCenterInfo? GameCenterInfo { get; set; }
}
