/*
 * Carries back the display name that the update call checked and stored.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record UpdateDisplayNameResponse
{
    public string DisplayName { get; init; } = "";
}
