using System.Collections.Concurrent;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Content;

/// <summary>Request keys kept in this process's memory, for a server that redeems every key it hands out.</summary>
internal sealed class ProcessContentGrants(TimeProvider clock, TimeSpan lifetime) : ContentGrants
{
    private readonly ConcurrentDictionary<string, Grant> _open = new(StringComparer.Ordinal);

    public override string Issue(string playerId, string contentKey)
    {
        var now = clock.GetUtcNow();
        foreach (var (hash, grant) in _open)
            if (grant.Expires <= now)
                _open.TryRemove(hash, out _);
        var secret = Ids.NewSecret();
        _open[Ids.HashOfSecret(secret)] = new Grant(playerId, contentKey, now + lifetime);
        return secret;
    }

    public override Grant? Redeem(string secret)
    {
        if (!_open.TryRemove(Ids.HashOfSecret(secret), out var grant))
            return null;
        return grant.Expires > clock.GetUtcNow() ? grant : null;
    }
}
