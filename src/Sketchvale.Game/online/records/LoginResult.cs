namespace Sketchvale.Game.Online;

/// <summary>What a successful login answers.</summary>
public sealed class LoginResult
{
    public string? PlayFabId { get; set; }
    public bool NewlyCreated { get; set; }
}
