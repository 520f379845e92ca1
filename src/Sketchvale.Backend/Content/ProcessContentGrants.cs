/*
 * Keeps open grants in a dictionary under the hash of their secret: issuing adds an entry,
 * redeeming takes it out.
 */
using System.Collections.Concurrent;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Content;

/// <summary>Request keys kept in this process's memory, for a server that redeems every key it hands out.</summary>
internal sealed class ProcessContentGrants(TimeProvider clock, TimeSpan lifetime) : ContentGrants
{
    private readonly ConcurrentDictionary<string, Grant> _open = new(StringComparer.Ordinal);

    public override Task<string> IssueAsync(string playerId, string contentKey)
    {
        var now = clock.GetUtcNow();
        // Keys that are never redeemed leave memory only through this sweep. ConcurrentDictionary
        // allows removal while it is enumerated.
        foreach (var (hash, grant) in _open)
            if (grant.Expires <= now)
                _open.TryRemove(hash, out _);
        var secret = Ids.NewSecret();
        _open[Ids.HashOfSecret(secret)] = new Grant(playerId, contentKey, now + lifetime);
        return Task.FromResult(secret);
    }

    /// <summary>
    /// Removal comes before the expiry check, so concurrent redeemers cannot both win.
    /// </summary>
    public override Task<Grant?> RedeemAsync(string secret) =>
        Task.FromResult(_open.TryRemove(Ids.HashOfSecret(secret), out var grant) && grant.Expires > clock.GetUtcNow() ? grant : null);
}
