namespace Sketchvale.Backend.Contracts;

/// <summary>Adds a friend found by exactly one of the four ids.</summary>
public sealed record AddFriendRequest
{
    public string? FriendPlayerId { get; init; }
    public string? FriendUsername { get; init; }
    public string? FriendEmail { get; init; }
    public string? FriendTitleDisplayName { get; init; }
}
