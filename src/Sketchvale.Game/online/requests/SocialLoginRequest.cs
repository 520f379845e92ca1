namespace Sketchvale.Game.Online;

/// <summary>
/// A login with another network's account. The back end knows such an account by the network's name and the id the
/// game's social layer proved for the player.
/// </summary>
public abstract class SocialLoginRequest : LoginRequest
{
    public abstract string Provider { get; }
    public abstract string SocialId { get; }
}
