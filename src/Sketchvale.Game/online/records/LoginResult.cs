namespace Sketchvale.Game.Online;

/// <summary>What a successful login answers: the player's id and everything the player's data loads from.</summary>
public sealed class LoginResult : PlayFabResultCommon
{
    public string? PlayFabId { get; set; }
    public bool NewlyCreated { get; set; }

    /// <summary>When the account logged in before this login; none for a new account.</summary>
    public DateTime? LastLoginTime { get; set; }

    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}
