/*
 * Logs in through Game Center, with the player id itself as the SocialId, not a token.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithGameCenterRequest : SocialLoginRequest
{
    public string PlayerId { get; set; } = "";
    public override string Provider => "GameCenter";
    public override string SocialId => PlayerId;
}
