/*
 * Maps the login routes and turns a valid request into a session ticket plus the player's payload.
 * Logins by custom id or device go through ByLoginAsync, which can create the account; logins by
 * user name or e-mail go through ByPasswordAsync, which never creates one and is held to
 * LoginLimits. Both open the session inside a store write and then call AnswerAsync, which reads
 * the payload afterwards. Social logins are checked and then refused.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;

namespace Sketchvale.Backend.Accounts;

/// <summary>The logins: each opens a session and answers the player's whole payload.</summary>
internal sealed class LoginCalls(BackendContext backend)
{
    public void Map(CallRouter router)
    {
        router.Open<LoginWithCustomIdRequest, LoginResponse>(BackendRoutes.LoginWithCustomId, request =>
        {
            // The title is checked before anything else, so a request for another title never
            // reaches the accounts.
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            var customId = Check.Text(request.CustomId, "CustomId", 128);
            return ByLoginAsync(LoginKind.CustomId, customId, request.CreateAccount, null);
        });
        router.Open<LoginWithDeviceIdRequest, LoginResponse>(BackendRoutes.LoginWithDeviceId, request =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            // The checked device is used for both the login id and the details stored with it.
            var device = Check.Device(request.DeviceId, request.DeviceModel, request.OS);
            return ByLoginAsync(LoginKind.Device, device.DeviceId, request.CreateAccount, device);
        });
        // The return type is written out because the lambda only throws, which leaves the compiler
        // nothing to infer it from.
        router.Open<LoginWithSocialRequest, LoginResponse>(BackendRoutes.LoginWithSocial, Task<LoginResponse> (request) =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            throw SocialLogins.Unverifiable(Check.Provider(request.Provider));
        });
        // The second argument is the caller's address, under which LoginLimits counts tries beside
        // the account's own count.
        router.Open<LoginWithUsernameRequest, LoginResponse>(BackendRoutes.LoginWithUsername, (request, from) =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            return ByPasswordAsync(AccountName.Username, Check.Text(request.Username, "Username", 254), request.Password, from);
        });
        router.Open<LoginWithEmailRequest, LoginResponse>(BackendRoutes.LoginWithEmail, (request, from) =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            return ByPasswordAsync(AccountName.Email, Check.Text(request.Email, "Email", 254), request.Password, from);
        });
    }

    private async Task<LoginResponse> ByLoginAsync(string kind, string loginId, bool createAccount, DeviceLogin? device)
    {
        // Finding, creating, linking, stamping and opening the session share one write, so a new
        // account and the login that leads to it are stored together.
        var (playerId, newlyCreated, previousLogin, ticket) = await backend.Store.WriteAsync(async sql =>
        {
            var now = backend.Now;
            var playerId = await AccountStore.FindByLoginAsync(sql, kind, loginId);
            var newlyCreated = playerId == null;
            if (playerId == null)
            {
                if (!createAccount)
                    throw new BackendException(BackendErrorCode.AccountNotFound, "No account has this login, and CreateAccount was not asked for.");
                playerId = await AccountStore.CreateAsync(sql, now, backend.Title);
            }
            // A new account needs its login stored. A known device is stored again to refresh its
            // model and OS; a known custom id has nothing to refresh, so it is skipped.
            if (newlyCreated || device != null)
                await AccountStore.SetLoginAsync(sql, kind, loginId, playerId, device, now);
            // RecordLoginAsync answers the time before this login, which is null for an account
            // just created.
            return (playerId, newlyCreated, await AccountStore.RecordLoginAsync(sql, playerId, now), await backend.Sessions.OpenAsync(sql, playerId));
        });
        return await AnswerAsync(playerId, newlyCreated, previousLogin, ticket);
    }

    // The try is counted before the password is checked, and only a try the limits admit is checked at all.
    private async Task<LoginResponse> ByPasswordAsync(AccountName name, string value, string? password, string from)
    {
        // The account is looked up before the try is counted because the count is kept by player
        // id when there is one. Tries by user name and by e-mail on the same account therefore add
        // to one count.
        var account = await backend.Store.ReadAsync(sql => AccountStore.FindByNameAsync(sql, name, value));
        var attempt = await backend.LoginLimits.BeginAsync(LoginLimits.AccountKey(account?.PlayerId, name, value), from);
        // With no account the hash is null, and Verify still does its full work before answering
        // false. An unknown name and a wrong password get the same message, and a missing password
        // is treated as empty.
        if (!PasswordHasher.Verify(password ?? "", account?.PasswordHash))
            throw new BackendException(BackendErrorCode.InvalidCredentials, "The name or the password is wrong.");
        // Only a verified password may reach this call, since it clears the account's failures.
        await backend.LoginLimits.SucceededAsync(attempt);
        // The account cannot be null here: Verify answers true only when it was given a stored
        // hash.
        var playerId = account!.Value.PlayerId;
        var (previousLogin, ticket) = await backend.Store.WriteAsync(async sql =>
            (await AccountStore.RecordLoginAsync(sql, playerId, backend.Now), await backend.Sessions.OpenAsync(sql, playerId)));
        return await AnswerAsync(playerId, false, previousLogin, ticket);
    }

    /// <summary>
    /// Runs after the login's write, so the payload shows this login as LastLogin, while
    /// LastLoginTime holds the one before it.
    /// </summary>
    private async Task<LoginResponse> AnswerAsync(string playerId, bool newlyCreated, DateTimeOffset? previousLogin, string ticket) => new()
    {
        PlayerId = playerId,
        SessionTicket = ticket,
        NewlyCreated = newlyCreated,
        LastLoginTime = previousLogin,
        Payload = await backend.Store.ReadAsync(sql => PlayerPayloads.ReadAsync(sql, playerId, backend.Title)),
    };
}
