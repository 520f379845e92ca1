using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Accounts;

/// <summary>
/// Slows password guessing at the logins by user name and by e-mail, per account and per address. Every try is counted
/// as a failure when it begins, in the same transaction as the check, so guessers side by side get no more tries than
/// one; the right password takes its own count back. The first few failures cost nothing (a player mistyping); after
/// them each failure makes the next try wait twice as long as the one before, from a second up to a few minutes, and a
/// try before its time is refused unchecked (429 with Retry-After), the right password too, so the answers tell a
/// guesser nothing. A name with no account is guarded as an account is. A quarter of an hour after its last failure an
/// account or an address starts afresh. The counts live in the database, so every process of one database shares them.
/// The owner's own games are never held up: they log in by their ids, which no limit touches.
/// </summary>
internal sealed class LoginLimits(BackendStore store, TimeProvider clock)
{
    public const int AccountFreeFailures = 5;
    public const int AddressFreeFailures = 20;
    public static readonly TimeSpan AccountLongestWait = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan AddressLongestWait = TimeSpan.FromMinutes(1);
    public static readonly TimeSpan ForgetAfter = TimeSpan.FromMinutes(15);

    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);
    private long _nextSweepTicks;

    /// <summary>The counts one try is made under: its account's (or name's) and its address's, as kept in the database.</summary>
    public readonly record struct Attempt(string Account, string Address);

    /// <summary>The account a try names, or the name itself when it names none, as its count is kept.</summary>
    public static string AccountKey(string? playerId, AccountName name, string value) =>
        playerId != null ? "player:" + playerId : $"name:{name}:{value.ToLowerInvariant()}";

    /// <summary>Admits a try, counted as failed until <see cref="SucceededAsync"/>; throws 429 while its account or its address waits.</summary>
    public async Task<Attempt> BeginAsync(string accountKey, string address)
    {
        var now = clock.GetUtcNow();
        await SweepAsync(now);
        var attempt = new Attempt(Ids.HashOfLogin(accountKey), Ids.HashOfLogin("address:" + address));
        var wait = await store.WriteAsync(async sql =>
        {
            var account = await ReadAsync(sql, attempt.Account, now);
            var from = await ReadAsync(sql, attempt.Address, now);
            var left = Max(account.WaitUntil, from.WaitUntil) - now;
            if (left > TimeSpan.Zero)
                return left;
            await CountAsync(sql, attempt.Account, account.Count + 1, now, AccountFreeFailures, AccountLongestWait);
            await CountAsync(sql, attempt.Address, from.Count + 1, now, AddressFreeFailures, AddressLongestWait);
            return TimeSpan.Zero;
        });
        if (wait > TimeSpan.Zero)
            throw new BackendException(BackendErrorCode.TooManyRequests,
                "Too many wrong passwords for this account or from this address; try again later.")
            {
                RetryAfterSeconds = (int)Math.Ceiling(wait.TotalSeconds),
            };
        return attempt;
    }

    /// <summary>The right password: its account forgets its failures, and its address takes back this try's count.</summary>
    public Task SucceededAsync(Attempt attempt)
    {
        var now = StoredTime.Format(clock.GetUtcNow());
        return store.WriteAsync(async sql =>
        {
            await sql.ExecuteAsync("DELETE FROM login_failures WHERE key = @key", ("@key", attempt.Account));
            await sql.ExecuteAsync("""
                UPDATE login_failures SET failures = failures - 1,
                    wait_until = CASE WHEN failures - 1 <= @free THEN @now ELSE wait_until END
                WHERE key = @key AND failures > 0
                """, ("@key", attempt.Address), ("@free", AddressFreeFailures), ("@now", now));
        });
    }

    /// <summary>How long a key waits after its <paramref name="failures"/>-th failure: nothing within the free ones, then 1 s, 2 s, 4 s… up to the longest.</summary>
    public static TimeSpan Wait(int failures, int free, TimeSpan longest)
    {
        var beyond = failures - free;
        if (beyond <= 0)
            return TimeSpan.Zero;
        var seconds = TimeSpan.FromSeconds(Math.Pow(2, Math.Min(beyond - 1, 30)));
        return seconds < longest ? seconds : longest;
    }

    private readonly record struct Failures(int Count, DateTimeOffset WaitUntil);

    // A key whose last failure is a quarter of an hour old counts as none.
    private static async Task<Failures> ReadAsync(Sql sql, string key, DateTimeOffset now)
    {
        var rows = await sql.QueryAsync("SELECT failures, last_failure, wait_until FROM login_failures WHERE key = @key",
            row => (Failures: Convert.ToInt32(row.GetValue(0), System.Globalization.CultureInfo.InvariantCulture), Last: row.Time(1), Until: row.Time(2)),
            ("@key", key));
        return rows.Count == 0 || rows[0].Last < now - ForgetAfter ? new Failures(0, now) : new Failures(rows[0].Failures, rows[0].Until);
    }

    private static Task CountAsync(Sql sql, string key, int failures, DateTimeOffset now, int free, TimeSpan longest) =>
        sql.ExecuteAsync("""
            INSERT INTO login_failures (key, failures, last_failure, wait_until) VALUES (@key, @failures, @now, @until)
            ON CONFLICT (key) DO UPDATE SET failures = excluded.failures, last_failure = excluded.last_failure, wait_until = excluded.wait_until
            """, ("@key", key), ("@failures", failures), ("@now", StoredTime.Format(now)), ("@until", StoredTime.Format(now + Wait(failures, free, longest))));

    // The counts forgotten are removed now and then, in a change of their own, so no try's change reads the whole table.
    private Task SweepAsync(DateTimeOffset now)
    {
        var due = Interlocked.Read(ref _nextSweepTicks);
        if (now.UtcTicks < due || Interlocked.CompareExchange(ref _nextSweepTicks, (now + SweepEvery).UtcTicks, due) != due)
            return Task.CompletedTask;
        return store.WriteAsync(sql => sql.ExecuteAsync("DELETE FROM login_failures WHERE last_failure < @forgotten",
            ("@forgotten", StoredTime.Format(now - ForgetAfter))));
    }

    private static DateTimeOffset Max(DateTimeOffset a, DateTimeOffset b) => a > b ? a : b;
}
