using System.Collections.Concurrent;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Content;

/// <summary>
/// The one-time request keys of "requestCdnOp": each authorises one operation on one content key for one player,
/// for a few minutes. Only their hashes are kept, in memory.
/// </summary>
internal sealed class ContentGrants(TimeProvider clock, TimeSpan lifetime)
{
    private readonly ConcurrentDictionary<string, Grant> _open = new(StringComparer.Ordinal);

    public string Issue(string playerId, string contentKey)
    {
        var now = clock.GetUtcNow();
        foreach (var (hash, grant) in _open)
            if (grant.Expires <= now)
                _open.TryRemove(hash, out _);
        var secret = Ids.NewSecret();
        _open[Ids.HashOfSecret(secret)] = new Grant(playerId, contentKey, now + lifetime);
        return secret;
    }

    /// <summary>Uses up the key; none when it is unknown, used already or expired.</summary>
    public Grant? Redeem(string secret)
    {
        if (!_open.TryRemove(Ids.HashOfSecret(secret), out var grant))
            return null;
        return grant.Expires > clock.GetUtcNow() ? grant : null;
    }

    internal sealed record Grant(string PlayerId, string ContentKey, DateTimeOffset Expires);
}
