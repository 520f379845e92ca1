/*
 * Reads and writes the players, logins and balances tables through the Sql handle the caller
 * passes in, so its calls join whatever read or write the caller has open. A player id is found
 * either from a login (kind plus hashed id, in logins) or from a name column of players. A first
 * login runs CreateAsync and then SetLoginAsync with the new id; RecordLoginAsync then stamps the
 * time. ReadAccountInfoAsync joins the account row and its logins into one record, from which
 * ReadProfile is derived without another query.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.Accounts;

/// <summary>Accounts and the logins that open them. A login's id is kept only as its hash (<see cref="Ids.HashOfLogin"/>).</summary>
internal static class AccountStore
{
    /// <summary>
    /// The given id is hashed before the comparison because the table holds only hashes. The kind
    /// is part of the match, so the same id text under two kinds can lead to two accounts. Null
    /// means that no account has this login.
    /// </summary>
    public static async Task<string?> FindByLoginAsync(Sql sql, string kind, string loginId) =>
        await sql.ScalarAsync("SELECT player_id FROM logins WHERE kind = @kind AND login_id = @id", ("@kind", kind), ("@id", Ids.HashOfLogin(loginId))) as string;

    /// <summary>The account that has the name, with its password hash.</summary>
    public static async Task<(string PlayerId, string? PasswordHash)?> FindByNameAsync(Sql sql, AccountName name, string value)
    {
        // A column name cannot be sent as a parameter, so it goes into the SQL text; it comes only
        // from these literals, never from the request.
        var column = name switch
        {
            AccountName.Username => "username",
            AccountName.Email => "email",
            _ => "display_name",
        };
        // NoCase wraps both sides, so "Anna" finds an account stored as "ANNA"; wrapping one side
        // alone would break that.
        var rows = await sql.QueryAsync($"SELECT player_id, password_hash FROM players WHERE {sql.NoCase(column)} = {sql.NoCase("@value")}",
            row => (row.GetString(0), row.TextOrNull(1)), ("@value", value));
        // Null means no account has the name. An account found with a null hash is a different
        // case: it exists but has no password.
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// SELECT 1 yields a value when the row exists and null when there is none, so no column needs
    /// to be read.
    /// </summary>
    public static async Task<bool> ExistsAsync(Sql sql, string playerId) =>
        await sql.ScalarAsync("SELECT 1 FROM players WHERE player_id = @id", ("@id", playerId)) != null;

    /// <summary>A new account with the starting balance of every currency.</summary>
    public static async Task<string> CreateAsync(Sql sql, DateTimeOffset now, TitleContent title)
    {
        // Ids are drawn until one is free. Run this inside a write, so that the check and the
        // insert below belong to the same change.
        string playerId;
        do
            playerId = Ids.NewId();
        while (await ExistsAsync(sql, playerId));
        // Only the id and creation time are set here; names, password and login times are filled
        // in by the other methods.
        await sql.ExecuteAsync("INSERT INTO players (player_id, created) VALUES (@id, @now)", ("@id", playerId), ("@now", StoredTime.Format(now)));
        // A currency that starts at 0 gets its row too. The rows follow the title's currencies at
        // this moment, so one added to the title later gets no row from here for older accounts.
        foreach (var currency in title.Currencies.Values)
            await sql.ExecuteAsync("INSERT INTO balances (player_id, code, amount) VALUES (@id, @code, @amount)",
                ("@id", playerId), ("@code", currency.Code), ("@amount", currency.InitialBalance));
        return playerId;
    }

    /// <summary>Gives the login to the account, taking it from any account that held it; device details not given are kept.</summary>
    public static Task SetLoginAsync(Sql sql, string kind, string loginId, string playerId, DeviceLogin? device, DateTimeOffset now) =>
        sql.ExecuteAsync("""
            INSERT INTO logins (kind, login_id, player_id, device_model, os, linked) VALUES (@kind, @id, @player, @model, @os, @now)
            ON CONFLICT (kind, login_id) DO UPDATE SET player_id = excluded.player_id,
                device_model = coalesce(excluded.device_model, logins.device_model), os = coalesce(excluded.os, logins.os),
                linked = CASE WHEN logins.player_id = excluded.player_id THEN logins.linked ELSE excluded.linked END
            """,
            ("@kind", kind), ("@id", Ids.HashOfLogin(loginId)), ("@player", playerId), ("@model", device?.DeviceModel), ("@os", device?.OS),
            ("@now", StoredTime.Format(now)));

    /// <summary>
    /// The kind must match exactly. A social kind contains its provider, so removing one provider's
    /// logins leaves those of the others.
    /// </summary>
    public static Task<int> RemoveLoginsAsync(Sql sql, string playerId, string kind) =>
        sql.ExecuteAsync("DELETE FROM logins WHERE player_id = @player AND kind = @kind", ("@player", playerId), ("@kind", kind));

    /// <summary>Stamps this login; answers the time of the one before it.</summary>
    public static async Task<DateTimeOffset?> RecordLoginAsync(Sql sql, string playerId, DateTimeOffset now)
    {
        // The old time has to be read before the update below overwrites it.
        var previous = await sql.ScalarAsync("SELECT last_login FROM players WHERE player_id = @id", ("@id", playerId)) as string;
        // Coalesce lets first_login be set once: the first call fills it and later calls keep it,
        // while last_login moves each time.
        await sql.ExecuteAsync("UPDATE players SET last_login = @now, first_login = coalesce(first_login, @now) WHERE player_id = @id",
            ("@id", playerId), ("@now", StoredTime.Format(now)));
        // Null tells the caller that the account had never logged in before.
        return previous == null ? null : StoredTime.Parse(previous);
    }

    /// <summary>
    /// The player's own name does not count as taken, so changing "anna" to "Anna" on the same
    /// account is allowed although the lookup ignores case.
    /// </summary>
    public static async Task<bool> IsTakenAsync(Sql sql, AccountName name, string value, string exceptPlayerId) =>
        await FindByNameAsync(sql, name, value) is { } owner && owner.PlayerId != exceptPlayerId;

    /// <summary>
    /// Writes the name without looking for another holder; IsTakenAsync answers that question and
    /// belongs before this call, in the same write.
    /// </summary>
    public static Task SetNameAsync(Sql sql, string playerId, AccountName name, string value)
    {
        // The last arm serves DisplayName, so a new AccountName member needs an arm of its own
        // here and in FindByNameAsync, or it would land in display_name.
        var statement = name switch
        {
            AccountName.Username => "UPDATE players SET username = @value WHERE player_id = @id",
            AccountName.Email => "UPDATE players SET email = @value WHERE player_id = @id",
            _ => "UPDATE players SET display_name = @value WHERE player_id = @id",
        };
        return sql.ExecuteAsync(statement, ("@id", playerId), ("@value", value));
    }

    /// <summary>Takes the user name, its e-mail and the password hash off the account.</summary>
    public static Task ClearUsernamePasswordAsync(Sql sql, string playerId) =>
        sql.ExecuteAsync("UPDATE players SET username = NULL, email = NULL, password_hash = NULL WHERE player_id = @id", ("@id", playerId));

    /// <summary>
    /// Takes a finished hash in the form PasswordHasher.Hash gives, not the password;
    /// PasswordHasher.Verify answers false for text that does not have its four parts.
    /// </summary>
    public static Task SetPasswordHashAsync(Sql sql, string playerId, string hash) =>
        sql.ExecuteAsync("UPDATE players SET password_hash = @hash WHERE player_id = @id", ("@id", playerId), ("@hash", hash));

    /// <summary>The account's logins are listed by their hashes: the ids themselves are not kept.</summary>
    public static async Task<AccountInfo> ReadAccountInfoAsync(Sql sql, string playerId)
    {
        // The row indexes follow the order of the SELECT list, so a column added in the middle
        // shifts them. A missing row throws rather than answering null, since callers pass the id
        // of an account already found.
        var account = await sql.QueryFirstAsync(
            "SELECT created, first_login, last_login, username, email, display_name FROM players WHERE player_id = @id",
            row => new AccountInfo
            {
                PlayerId = playerId,
                Created = row.Time(0),
                Username = row.TextOrNull(3),
                Email = row.TextOrNull(4),
                TitleInfo = new TitleAccountInfo
                {
                    DisplayName = row.TextOrNull(5), Created = row.Time(0), FirstLogin = row.TimeOrNull(1), LastLogin = row.TimeOrNull(2),
                },
            },
            ("@id", playerId)) ?? throw new InvalidOperationException("A session names an account that does not exist.");
        // Ordering by link time, then by hash, keeps the lists in a steady order even when two
        // logins were linked at the same moment.
        var logins = await sql.QueryAsync("SELECT kind, login_id, device_model, os FROM logins WHERE player_id = @id ORDER BY linked, login_id",
            row => (Kind: row.GetString(0), Id: row.GetString(1), Model: row.TextOrNull(2), OS: row.TextOrNull(3)), ("@id", playerId));
        // One query serves the three lists, split by kind. A kind of "social:abc" goes to
        // SocialLogins with provider "abc"; a kind that fits none of the filters appears in no
        // list.
        return account with
        {
            CustomIds = logins.Where(l => l.Kind == LoginKind.CustomId).Select(l => l.Id).ToList(),
            Devices = logins.Where(l => l.Kind == LoginKind.Device)
                .Select(l => new DeviceLogin { DeviceId = l.Id, DeviceModel = l.Model, OS = l.OS }).ToList(),
            SocialLogins = logins.Where(l => LoginKind.IsSocial(l.Kind))
                .Select(l => new SocialLogin { Provider = LoginKind.ProviderOf(l.Kind), SocialId = l.Id }).ToList(),
        };
    }

    /// <summary>
    /// Built from an account already read, so the two cannot disagree. It carries no e-mail, user
    /// name or logins.
    /// </summary>
    public static PlayerProfile ReadProfile(AccountInfo account) => new()
    {
        PlayerId = account.PlayerId,
        DisplayName = account.TitleInfo.DisplayName,
        Created = account.Created,
        LastLogin = account.TitleInfo.LastLogin,
    };
}
