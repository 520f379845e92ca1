/*
 * Pairs a provider with its id for the player, for AccountInfo.SocialLogins.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record SocialLogin
{
    public string Provider { get; init; } = "";
    public string SocialId { get; init; } = "";
}
