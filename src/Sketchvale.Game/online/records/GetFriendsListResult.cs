/*
 * Carries the friends as FriendInfo entries; null until set.
 */
namespace Sketchvale.Game.Online;

public sealed class GetFriendsListResult : PlayFabResultCommon
{
    public List<FriendInfo>? Friends { get; set; }
}
