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
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            var customId = Check.Text(request.CustomId, "CustomId", 128);
            return ByLogin(LoginKind.CustomId, customId, request.CreateAccount, null);
        });
        router.Open<LoginWithDeviceIdRequest, LoginResponse>(BackendRoutes.LoginWithDeviceId, request =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            var device = Check.Device(request.DeviceId, request.DeviceModel, request.OS);
            return ByLogin(LoginKind.Device, device.DeviceId, request.CreateAccount, device);
        });
        router.Open<LoginWithSocialRequest, LoginResponse>(BackendRoutes.LoginWithSocial, request =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            throw SocialLogins.Unverifiable(Check.Provider(request.Provider));
        });
        router.Open<LoginWithUsernameRequest, LoginResponse>(BackendRoutes.LoginWithUsername, (request, from) =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            return ByPassword(AccountName.Username, Check.Text(request.Username, "Username", 254), request.Password, from);
        });
        router.Open<LoginWithEmailRequest, LoginResponse>(BackendRoutes.LoginWithEmail, (request, from) =>
        {
            Check.TitleId(request.TitleId, backend.Options.TitleId);
            return ByPassword(AccountName.Email, Check.Text(request.Email, "Email", 254), request.Password, from);
        });
    }

    private LoginResponse ByLogin(string kind, string loginId, bool createAccount, DeviceLogin? device)
    {
        var (playerId, newlyCreated, previousLogin, ticket) = backend.Store.Write(sql =>
        {
            var now = backend.Now;
            var playerId = AccountStore.FindByLogin(sql, kind, loginId);
            var newlyCreated = playerId == null;
            if (playerId == null)
            {
                if (!createAccount)
                    throw new BackendException(BackendErrorCode.AccountNotFound, "No account has this login, and CreateAccount was not asked for.");
                playerId = AccountStore.Create(sql, now, backend.Title);
            }
            if (newlyCreated || device != null)
                AccountStore.SetLogin(sql, kind, loginId, playerId, device, now);
            return (playerId, newlyCreated, AccountStore.RecordLogin(sql, playerId, now), backend.Sessions.Open(sql, playerId));
        });
        return Answer(playerId, newlyCreated, previousLogin, ticket);
    }

    // The try is counted before the password is checked, and only a try the limits admit is checked at all.
    private LoginResponse ByPassword(AccountName name, string value, string? password, string from)
    {
        var account = backend.Store.Read(sql => AccountStore.FindByName(sql, name, value));
        var attempt = backend.LoginLimits.Begin(LoginLimits.AccountKey(account?.PlayerId, name, value), from);
        if (!PasswordHasher.Verify(password ?? "", account?.PasswordHash))
            throw new BackendException(BackendErrorCode.InvalidCredentials, "The name or the password is wrong.");
        backend.LoginLimits.Succeeded(attempt);
        var playerId = account!.Value.PlayerId;
        var (previousLogin, ticket) = backend.Store.Write(sql =>
            (AccountStore.RecordLogin(sql, playerId, backend.Now), backend.Sessions.Open(sql, playerId)));
        return Answer(playerId, false, previousLogin, ticket);
    }

    private LoginResponse Answer(string playerId, bool newlyCreated, DateTimeOffset? previousLogin, string ticket) => new()
    {
        PlayerId = playerId,
        SessionTicket = ticket,
        NewlyCreated = newlyCreated,
        LastLoginTime = previousLogin,
        Payload = backend.Store.Read(sql => PlayerPayloads.Read(sql, playerId, backend.Title)),
    };
}
