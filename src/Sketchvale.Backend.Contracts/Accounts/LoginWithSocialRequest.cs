namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Logs in with a social network's account, named by the provider and the network's opaque id for the player.
/// The server trusts the id as given: the game's social layer is where the player proved it.
/// </summary>
public sealed record LoginWithSocialRequest
{
    public string Provider { get; init; } = "";
    public string SocialId { get; init; } = "";
    public bool CreateAccount { get; init; }
    public string? TitleId { get; init; }
}
