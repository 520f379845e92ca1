/*
 * Drives the login routes over HTTP and judges the status, Retry-After and error body that come
 * back. Setup starts a server on a new store with the manual clock; a test registers an owner with
 * NewAccountAsync and then guesses through TryAsync, which names the caller's address for each
 * request. The clock moves only when a test advances it, so the waits come out as exact numbers.
 * How many failures are free is read from LoginLimits, while the ladder of waits is written out in
 * full.
 */
using System.Net;
using System.Text.Json;
using Sketchvale.Backend.Accounts;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// Password guessing against the user-name and e-mail logins (the account recovery's road): a few wrong passwords
/// cost nothing, then every further try waits longer, and a try before its time is refused with 429 and Retry-After,
/// without the password being checked; guessers side by side get no more tries than one; a wait never grows past a
/// few minutes, so the owner is back in soon; and spraying many names from one address is slowed as a whole. Each
/// test has a server of its own on a clock it sets, behind a balancer that names the caller's address.
/// </summary>
public abstract class LoginLimitTests(BackendFixture backend) : IAsyncLifetime
{
    private const string Password = "s3cret-ink";
    private readonly string _folder = TestFolder.New("login-limits");
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Null until InitializeAsync has started the server, which is why DisposeAsync checks it.
    /// </summary>
    private RunningBackend _server = null!;

    public async ValueTask InitializeAsync()
    {
        var store = await backend.NewStoreAsync(_folder);
        // Trusting the forwarded header lets TryAsync choose the caller's address; without it each
        // request would come from this machine's own address and the address test could not tell
        // its callers apart.
        _server = await BackendServer.StartAsync(store.Options(clock: _clock, trustForwardedFor: true));
    }

    [Theory]
    [InlineData(BackendRoutes.LoginWithUsername)]
    [InlineData(BackendRoutes.LoginWithEmail)]
    public async Task A_guessed_account_waits_longer_after_each_wrong_password_and_even_the_right_one_waits_its_turn(string route)
    {
        var owner = await NewAccountAsync();

        // The clock stands still here, so these failures must start no wait: each one is still
        // answered 401.
        for (var wrong = 1; wrong <= LoginLimits.AccountFreeFailures; wrong++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await TryAsync(route, owner, "wrong" + wrong)).Status);
        // One failure past the free ones is still checked and answered 401, but it starts the
        // first wait, which the next call runs into.
        var slowed = await TryAsync(route, owner, "wrong again");
        var refused = await TryAsync(route, owner, Password);

        Assert.Equal(HttpStatusCode.Unauthorized, slowed.Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal(nameof(BackendErrorCode.TooManyRequests), refused.Error!.Error);
        // No time has passed since the wait began, so the whole first wait of one second is left.
        Assert.Equal(1, refused.RetryAfter);
        // Moving by exactly the announced seconds must be enough: a try at the very end of the
        // wait is let through.
        _clock.Advance(TimeSpan.FromSeconds(refused.RetryAfter!.Value));
        Assert.Equal(HttpStatusCode.OK, (await TryAsync(route, owner, Password)).Status);
        // The owner's login forgets the guesses: the next mistake is free again.
        Assert.Equal(HttpStatusCode.Unauthorized, (await TryAsync(route, owner, "typo")).Status);
        // Answered at the same clock time as the typo. Had the earlier guesses still counted, the
        // typo would have started a wait and this login would get 429.
        Assert.Equal(HttpStatusCode.OK, (await TryAsync(route, owner, Password)).Status);
    }

    [Fact]
    public async Task The_wait_doubles_with_every_wrong_password_up_to_five_minutes_and_is_forgotten_a_quarter_of_an_hour_later()
    {
        var owner = await NewAccountAsync();
        // Uses up the free failures, so the first guess of the loop below starts the ladder at one
        // second.
        for (var wrong = 1; wrong <= LoginLimits.AccountFreeFailures; wrong++)
            await TryAsync(BackendRoutes.LoginWithUsername, owner, "free" + wrong);
        var waits = new List<int>();

        // Thirteen guesses cover nine waits that double from 1 to 256 seconds, then four where the
        // next step, 512, is cut to 300.
        for (var guess = 1; guess <= 13; guess++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await TryAsync(BackendRoutes.LoginWithUsername, owner, "guess" + guess)).Status);
            // Sent with the clock unmoved, so Retry-After shows the full wait. This refused try
            // must not count as a failure, or the waits would skip steps of the doubling.
            var early = await TryAsync(BackendRoutes.LoginWithUsername, owner, "too soon");
            Assert.Equal(HttpStatusCode.TooManyRequests, early.Status);
            waits.Add(early.RetryAfter!.Value);
            _clock.Advance(TimeSpan.FromSeconds(early.RetryAfter.Value));
        }
        // The last wait has already run out in the loop; this is the further quiet time after
        // which the failures are dropped.
        _clock.Advance(LoginLimits.ForgetAfter);
        // All of these get 401 without any pause only if the count began again at zero; the last
        // one is past the free failures and starts a one-second wait.
        for (var wrong = 1; wrong <= LoginLimits.AccountFreeFailures + 1; wrong++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await TryAsync(BackendRoutes.LoginWithUsername, owner, "later" + wrong)).Status);
        var afresh = await TryAsync(BackendRoutes.LoginWithUsername, owner, "too soon");

        Assert.Equal([1, 2, 4, 8, 16, 32, 64, 128, 256, 300, 300, 300, 300], waits);
        Assert.Equal((HttpStatusCode.TooManyRequests, 1), (afresh.Status, afresh.RetryAfter));
    }

    [Fact]
    public async Task Sixteen_guessers_side_by_side_get_no_more_tries_than_one_and_a_name_with_no_account_is_guarded_alike()
    {
        var owner = await NewAccountAsync();
        // Neither the name nor the e-mail of this copy was ever registered.
        var nobody = owner with { Username = "nobody" + owner.Username, Email = "nobody" + owner.Email };

        // The owner's account by its name and its e-mail alike; the name without an account by that name.
        var guesses = await Task.WhenAll(Enumerable.Range(0, 16 * 8).Select(i => i % 4 < 2
            ? TryAsync(i % 2 == 0 ? BackendRoutes.LoginWithUsername : BackendRoutes.LoginWithEmail, owner, "guess" + i)
            : TryAsync(BackendRoutes.LoginWithUsername, nobody, "guess" + i)));

        foreach (var account in new[] { owner, nobody })
        {
            // WhenAll keeps the order of the requests, so the index tells whom each was for: of
            // every four, 0 and 1 went to the owner and 2 and 3 to nobody, 64 tries each.
            var tries = guesses.Where((_, i) => (i % 4 < 2) == (account == owner)).ToList();
            // The owner's tries came half by name and half by e-mail, yet together they get this
            // one allowance, so both roads share a count.
            Assert.Equal(LoginLimits.AccountFreeFailures + 1, tries.Count(t => t.Status == HttpStatusCode.Unauthorized));
            Assert.All(tries.Where(t => t.Status != HttpStatusCode.Unauthorized), t => Assert.Equal(HttpStatusCode.TooManyRequests, t.Status));
        }
        // The right password changes nothing while the wait runs, as the clock has not moved.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await TryAsync(BackendRoutes.LoginWithEmail, owner, Password)).Status);
        // The same words for both, so a guesser cannot tell which names have accounts.
        Assert.Single(guesses.Where(g => g.Error != null).Select(g => (g.Status, g.Error!.ErrorMessage)).Distinct(), g => g.Status == HttpStatusCode.TooManyRequests);
    }

    [Fact]
    public async Task Many_names_guessed_from_one_address_slow_that_address_and_no_other()
    {
        var owner = await NewAccountAsync();
        const string sprayer = "203.0.113.7";

        // Each name fails only once, so no account reaches its own limit and only the count of the
        // address grows.
        for (var name = 1; name <= LoginLimits.AddressFreeFailures; name++)
            Assert.Equal(HttpStatusCode.Unauthorized,
                (await TryAsync(BackendRoutes.LoginWithUsername, owner with { Username = $"sprayed{name}" }, "123456", sprayer)).Status);
        // The one failure beyond the free ones, which starts the wait of the address.
        await TryAsync(BackendRoutes.LoginWithUsername, owner with { Username = "sprayed-last" }, "123456", sprayer);
        // This call and the next differ only in the address, so a refusal here can come only from
        // the sprayer's count.
        var fromSprayer = await TryAsync(BackendRoutes.LoginWithUsername, owner, Password, sprayer);
        var fromOwner = await TryAsync(BackendRoutes.LoginWithUsername, owner, Password, "198.51.100.2");

        Assert.Equal(HttpStatusCode.TooManyRequests, fromSprayer.Status);
        Assert.InRange(fromSprayer.RetryAfter!.Value, 1, (int)LoginLimits.AddressLongestWait.TotalSeconds);
        Assert.Equal(HttpStatusCode.OK, fromOwner.Status);
    }

    public async ValueTask DisposeAsync()
    {
        if (_server != null)
            await _server.DisposeAsync();
        TestFolder.Delete(_folder);
    }

    private sealed record Account(string Username, string Email);

    /// <summary>
    /// RetryAfter is null when the answer has no such header in seconds, and Error is null on
    /// success.
    /// </summary>
    private sealed record Answer(HttpStatusCode Status, int? RetryAfter, BackendError? Error);

    /// <summary>
    /// Logs in with a new custom id first, then adds the name, e-mail and password to that account
    /// in the same session. The random part of the name keeps accounts apart.
    /// </summary>
    private async Task<Account> NewAccountAsync()
    {
        using var client = new BackendClient(_server.BaseUrl);
        await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());
        var username = "owner" + Guid.NewGuid().ToString("N")[..10];
        await client.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = Password, Email = username + "@example.org" });
        return new Account(username, username + "@example.org");
    }

    private async Task<Answer> TryAsync(string route, Account account, string password, string from = "192.0.2.10")
    {
        // Any route but the user-name one gets the e-mail body.
        object login = route == BackendRoutes.LoginWithUsername
            ? new LoginWithUsernameRequest { Username = account.Username, Password = password }
            : new LoginWithEmailRequest { Email = account.Email, Password = password };
        using var http = new HttpClient { BaseAddress = _server.BaseUrl };
        using var request = new HttpRequestMessage(HttpMethod.Post, route)
        {
            Content = new StringContent(JsonSerializer.Serialize(login, login.GetType(), BackendJson.Options), System.Text.Encoding.UTF8, "application/json"),
        };
        // A balancer appends the address it saw, so the last entry must count. The first one is
        // the same in all calls: a server that went by it would slow the owner together with the
        // sprayer.
        request.Headers.Add("X-Forwarded-For", "10.0.0.1, " + from);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var error = response.IsSuccessStatusCode ? null : BackendClient.ReadError(text);
        var retryAfter = response.Headers.RetryAfter?.Delta is { } delta ? (int)delta.TotalSeconds : (int?)null;
        // The header and the body must name the same wait, or both must name none, as for a plain
        // wrong password.
        if (error != null)
            Assert.Equal(retryAfter, error.RetryAfterSeconds);
        return new Answer(response.StatusCode, retryAfter, error);
    }
}
