/*
 * Names the friend by player id only, where AddFriendRequest takes four ids.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record RemoveFriendRequest
{
    public string FriendPlayerId { get; init; } = "";
}
