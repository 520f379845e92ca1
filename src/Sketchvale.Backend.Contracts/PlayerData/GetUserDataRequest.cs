namespace Sketchvale.Backend.Contracts;

/// <summary>Reads the logged-in player's own user data, or the town of a player on the caller's friends list.</summary>
public sealed record GetUserDataRequest
{
    /// <summary>The keys wanted; none or empty for all (for a friend: all of <see cref="FriendReadableKeys"/>).</summary>
    public List<string>? Keys { get; init; }

    /// <summary>Another player whose town the caller visits; none for the caller's own data.</summary>
    public string? PlayFabId { get; init; }

    /// <summary>The keys of a player's data that a friend may read: the hub town's statuses, colours and decorations.</summary>
    public static readonly IReadOnlyList<string> FriendReadableKeys = ["NPCRescueStatus", "NPCBuildingStatus", "HubColors", "HubDecorations"];
}
