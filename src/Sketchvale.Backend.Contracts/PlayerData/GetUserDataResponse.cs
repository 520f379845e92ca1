namespace Sketchvale.Backend.Contracts;

public sealed record GetUserDataResponse
{
    public Dictionary<string, UserDataRecord> Data { get; init; } = [];

    /// <summary>Counts the player's user-data writes; every successful update raises it by one.</summary>
    public long DataVersion { get; init; }
}
