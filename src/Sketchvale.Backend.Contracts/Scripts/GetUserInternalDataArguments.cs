namespace Sketchvale.Backend.Contracts;

public sealed record GetUserInternalDataArguments
{
    /// <summary>Must be the logged-in player's id.</summary>
    public string PlayerId { get; init; } = "";
}
