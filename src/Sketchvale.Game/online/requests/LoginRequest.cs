namespace Sketchvale.Game.Online;

/// <summary>What every login request carries besides its credentials.</summary>
public abstract class LoginRequest
{
    /// <summary>Makes the account when no account has these credentials yet.</summary>
    public bool CreateAccount { get; set; }

    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
    public string? TitleId { get; set; }
}
