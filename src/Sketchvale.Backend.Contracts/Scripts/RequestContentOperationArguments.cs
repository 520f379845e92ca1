namespace Sketchvale.Backend.Contracts;

public sealed record RequestContentOperationArguments
{
    /// <summary>A key under "user_data/{playerId}/" of the logged-in player.</summary>
    public string ContentKey { get; init; } = "";
}
