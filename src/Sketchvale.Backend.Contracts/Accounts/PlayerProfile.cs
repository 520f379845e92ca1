/*
 * Forms the profile part of PlayerPayload; display name and last login may be null.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record PlayerProfile
{
    public string PlayerId { get; init; } = "";
    public string? DisplayName { get; init; }
    public DateTimeOffset Created { get; init; }
    public DateTimeOffset? LastLogin { get; init; }
}
