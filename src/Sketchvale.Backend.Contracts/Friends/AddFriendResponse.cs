/*
 * Returns the friend's player id, whichever of the four ids found them.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record AddFriendResponse
{
    public string FriendPlayerId { get; init; } = "";
}
