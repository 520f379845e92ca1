namespace Sketchvale.Backend.Contracts;

/// <summary>The result of "getUserInternalData": data about the player that only the server writes.</summary>
public sealed record GetUserInternalDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; init; } = [];
}
