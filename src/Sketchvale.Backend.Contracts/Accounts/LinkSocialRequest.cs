namespace Sketchvale.Backend.Contracts;

/// <summary>
/// Links a social login to the current account, replacing the account's earlier one of that provider. A social id
/// that another account holds is refused with <see cref="BackendErrorCode.LinkedAccountAlreadyClaimed"/> unless
/// <see cref="ForceLink"/> moves it here.
/// </summary>
public sealed record LinkSocialRequest
{
    public string Provider { get; init; } = "";
    public string SocialId { get; init; } = "";
    public bool ForceLink { get; init; }
}
