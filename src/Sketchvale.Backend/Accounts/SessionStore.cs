using System.Collections.Concurrent;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Accounts;

/// <summary>
/// Session tickets. The database keeps only each ticket's hash and expiry, so a copied database opens no session;
/// known tickets are remembered in memory to spare every call a read.
/// </summary>
internal sealed class SessionStore(BackendStore database, TimeProvider clock, TimeSpan lifetime)
{
    private readonly ConcurrentDictionary<string, Session> _known = new(StringComparer.Ordinal);

    /// <summary>Opens a session inside the login's write; the ticket goes to the player and nowhere else.</summary>
    public async Task<string> OpenAsync(Sql sql, string playerId)
    {
        var now = clock.GetUtcNow();
        await sql.ExecuteAsync("DELETE FROM sessions WHERE expires < @now", ("@now", StoredTime.Format(now)));
        var ticket = Ids.NewSecret();
        await sql.ExecuteAsync("INSERT INTO sessions (ticket_hash, player_id, expires) VALUES (@hash, @player, @expires)",
            ("@hash", Ids.HashOfSecret(ticket)), ("@player", playerId), ("@expires", StoredTime.Format(now + lifetime)));
        return ticket;
    }

    public async Task<Caller> AuthenticateAsync(HttpContext context)
    {
        var ticket = context.Request.Headers[BackendHeaders.SessionTicket].ToString();
        if (string.IsNullOrEmpty(ticket))
            throw new BackendException(BackendErrorCode.NotLoggedIn, $"This call needs the session ticket of a login in the {BackendHeaders.SessionTicket} header.");
        var playerId = await FindAsync(ticket) ?? throw new BackendException(BackendErrorCode.NotLoggedIn, "The session ticket is unknown or has expired; log in again.");
        return new Caller(playerId, ServerUrl(context));
    }

    /// <summary>The address the connection reached, not the Host header, so links the server hands out always lead back here.</summary>
    public static string ServerUrl(HttpContext context) =>
        $"{context.Request.Scheme}://{context.Connection.LocalIpAddress}:{context.Connection.LocalPort}";

    public async Task<string?> FindAsync(string ticket)
    {
        var hash = Ids.HashOfSecret(ticket);
        var now = clock.GetUtcNow();
        if (!_known.TryGetValue(hash, out var session))
        {
            session = await database.ReadAsync(sql => sql.QueryFirstAsync("SELECT player_id, expires FROM sessions WHERE ticket_hash = @hash",
                row => new Session(row.GetString(0), row.Time(1)), ("@hash", hash)));
            if (session == null)
                return null;
            _known[hash] = session;
        }
        if (session.Expires > now)
            return session.PlayerId;
        _known.TryRemove(hash, out _);
        return null;
    }

    private sealed record Session(string PlayerId, DateTimeOffset Expires);
}
