using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Content;

/// <summary>
/// Request keys kept in the shared database, so a key handed out by one server process is redeemed by whichever
/// process the upload reaches, and only once.
/// </summary>
internal sealed class SharedContentGrants(BackendStore store, TimeProvider clock, TimeSpan lifetime) : ContentGrants
{
    public override async Task<string> IssueAsync(string playerId, string contentKey)
    {
        var now = clock.GetUtcNow();
        var secret = Ids.NewSecret();
        await store.WriteAsync(async sql =>
        {
            await sql.ExecuteAsync("DELETE FROM content_grants WHERE expires <= @now", ("@now", StoredTime.Format(now)));
            await sql.ExecuteAsync("INSERT INTO content_grants (secret_hash, player_id, content_key, expires) VALUES (@hash, @player, @key, @expires)",
                ("@hash", Ids.HashOfSecret(secret)), ("@player", playerId), ("@key", contentKey), ("@expires", StoredTime.Format(now + lifetime)));
        });
        return secret;
    }

    public override async Task<Grant?> RedeemAsync(string secret)
    {
        var grant = await store.WriteAsync(sql => sql.QueryFirstAsync(
            "DELETE FROM content_grants WHERE secret_hash = @hash RETURNING player_id, content_key, expires",
            row => new Grant(row.GetString(0), row.GetString(1), row.Time(2)), ("@hash", Ids.HashOfSecret(secret))));
        return grant != null && grant.Expires > clock.GetUtcNow() ? grant : null;
    }
}
