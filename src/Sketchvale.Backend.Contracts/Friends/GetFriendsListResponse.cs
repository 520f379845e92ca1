namespace Sketchvale.Backend.Contracts;

public sealed record GetFriendsListResponse
{
    /// <summary>In the order they were added.</summary>
    public List<FriendInfo> Friends { get; init; } = [];
}
