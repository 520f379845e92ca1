/*
 * Describes one friends-list entry; a null name is left out of the JSON.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record FriendInfo
{
    public string FriendPlayerId { get; init; } = "";
    public string? Username { get; init; }
    public string? TitleDisplayName { get; init; }
}
