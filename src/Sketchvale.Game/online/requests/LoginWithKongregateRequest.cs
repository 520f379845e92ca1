/*
 * Logs in through Kongregate; SocialId mirrors KongregateId, so it is empty until that is set.
 */
namespace Sketchvale.Game.Online;

public sealed class LoginWithKongregateRequest : SocialLoginRequest
{
    public string KongregateId { get; set; } = "";
    public override string Provider => "Kongregate";
    public override string SocialId => KongregateId;
}
