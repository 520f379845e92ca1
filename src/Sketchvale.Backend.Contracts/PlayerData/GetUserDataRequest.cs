namespace Sketchvale.Backend.Contracts;

/// <summary>Reads the logged-in player's own user data.</summary>
public sealed record GetUserDataRequest
{
    /// <summary>The keys wanted; none or empty for all.</summary>
    public List<string>? Keys { get; init; }
}
