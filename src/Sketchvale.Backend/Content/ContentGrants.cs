namespace Sketchvale.Backend.Content;

/// <summary>
/// The one-time request keys of "requestCdnOp": each authorises one operation on one content key for one player,
/// for a few minutes. Only their hashes are kept.
/// </summary>
internal abstract class ContentGrants
{
    public abstract Task<string> IssueAsync(string playerId, string contentKey);

    /// <summary>Uses up the key; none when it is unknown, used already or expired.</summary>
    public abstract Task<Grant?> RedeemAsync(string secret);

    internal sealed record Grant(string PlayerId, string ContentKey, DateTimeOffset Expires);
}
