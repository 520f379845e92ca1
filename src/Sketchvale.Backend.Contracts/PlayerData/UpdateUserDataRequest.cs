namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Merges keys into the player's user data: each key of <see cref="Data"/> is set (a null value removes it),
/// keys not named keep their values. The game sends at most ten keys a request; the server takes more.
/// </summary>
public sealed record UpdateUserDataRequest
{
    public Dictionary<string, string?> Data { get; init; } = [];
    public List<string>? KeysToRemove { get; init; }
}
