/*
 * Registers the account routes on a CallRouter and answers them by checking the request's values,
 * then running AccountStore calls inside the store's read or write callback. Map is the entry
 * point: short handlers sit in it, while id linking, adding a user name with password, and setting
 * unique names go through private helpers. The account acted on is caller.PlayerId, not an id from
 * the request body. A conflict or a missing login is thrown as a BackendException with a matching
 * BackendErrorCode.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Accounts;

/// <summary>The account's logins and names: linking ids and social logins, user name and password, e-mail, display name.</summary>
internal sealed class AccountCalls(BackendContext backend)
{
    public void Map(CallRouter router)
    {
        router.Call<EmptyRequest, GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, async (caller, _) =>
            new GetAccountInfoResponse { AccountInfo = await backend.Store.ReadAsync(sql => AccountStore.ReadAccountInfoAsync(sql, caller.PlayerId)) });

        router.Call<LinkCustomIdRequest, EmptyResponse>(BackendRoutes.LinkCustomId, (caller, request) =>
            LinkIdAsync(caller, LoginKind.CustomId, Check.Text(request.CustomId, "CustomId", 128), null, request.ForceLink));

        router.Call<LinkDeviceIdRequest, EmptyResponse>(BackendRoutes.LinkDeviceId, (caller, request) =>
        {
            var device = Check.Device(request.DeviceId, request.DeviceModel, request.OS);
            return LinkIdAsync(caller, LoginKind.Device, device.DeviceId, device, request.ForceLink);
        });

        // Throws once the provider has passed its check, so this route links nothing and has no
        // use for the caller.
        router.Call<LinkSocialRequest, EmptyResponse>(BackendRoutes.LinkSocial, (_, request) =>
            throw SocialLogins.Unverifiable(Check.Provider(request.Provider)));

        router.Call<UnlinkSocialRequest, EmptyResponse>(BackendRoutes.UnlinkSocial, async (caller, request) =>
        {
            var kind = LoginKind.Social(Check.Provider(request.Provider));
            // The number of logins removed decides the answer: 0 means there was none of this kind
            // and gives LinkNotFound.
            if (await backend.Store.WriteAsync(sql => AccountStore.RemoveLoginsAsync(sql, caller.PlayerId, kind)) == 0)
                throw new BackendException(BackendErrorCode.LinkNotFound, $"The account has no {request.Provider} login.");
            return new EmptyResponse();
        });

        router.Call<AddUsernamePasswordRequest, AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword, AddUsernamePasswordAsync);

        // The account keeps its id logins, so it stays reachable from the devices it was played on.
        router.Call<EmptyRequest, EmptyResponse>(BackendRoutes.RemoveUsernamePassword, async (caller, _) =>
        {
            await backend.Store.WriteAsync(async sql =>
            {
                // Read in the same write callback that clears it, so an account without a user
                // name is refused before anything is cleared.
                if ((await AccountStore.ReadAccountInfoAsync(sql, caller.PlayerId)).Username == null)
                    throw new BackendException(BackendErrorCode.LinkNotFound, "The account has no user name.");
                await AccountStore.ClearUsernamePasswordAsync(sql, caller.PlayerId);
            });
            return new EmptyResponse();
        });

        router.Call<AddOrUpdateContactEmailRequest, EmptyResponse>(BackendRoutes.AddOrUpdateContactEmail, async (caller, request) =>
        {
            var email = Check.Email(request.EmailAddress, "EmailAddress");
            await backend.Store.WriteAsync(sql => SetUniqueNameAsync(sql, caller, AccountName.Email, email));
            return new EmptyResponse();
        });

        router.Call<UpdateDisplayNameRequest, UpdateDisplayNameResponse>(BackendRoutes.UpdateDisplayName, async (caller, request) =>
        {
            // The checked value is both stored and answered, so a client should show the
            // response's name, not the one it sent.
            var name = Check.DisplayName(request.DisplayName);
            await backend.Store.WriteAsync(sql => SetUniqueNameAsync(sql, caller, AccountName.DisplayName, name));
            return new UpdateDisplayNameResponse { DisplayName = name };
        });
    }

    private async Task<EmptyResponse> LinkIdAsync(Caller caller, string kind, string loginId, DeviceLogin? device, bool force)
    {
        await backend.Store.WriteAsync(async sql =>
        {
            var owner = await AccountStore.FindByLoginAsync(sql, kind, loginId);
            // Three cases pass: an id nobody holds, one the caller already holds, and one of
            // another account when force is set. If A holds the id and B sends it, B gets
            // LinkedDeviceAlreadyClaimed; with ForceLink the id is set to B.
            if (owner != null && owner != caller.PlayerId && !force)
                throw new BackendException(BackendErrorCode.LinkedDeviceAlreadyClaimed,
                    "This id already logs in to another account; link it with ForceLink to move it here.");
            // Also runs when the caller already holds the id, passing the device details and the
            // time again.
            await AccountStore.SetLoginAsync(sql, kind, loginId, caller.PlayerId, device, backend.Now);
        });
        return new EmptyResponse();
    }

    private async Task<AddUsernamePasswordResponse> AddUsernamePasswordAsync(Caller caller, AddUsernamePasswordRequest request)
    {
        // All three values are checked before the write starts, so a malformed one never reaches
        // the store.
        var username = Check.Username(request.Username);
        var email = Check.Email(request.Email, "Email");
        var hash = PasswordHasher.Hash(Check.Password(request.Password));
        await backend.Store.WriteAsync(async sql =>
        {
            // A second user name is refused until RemoveUsernamePassword has cleared the first.
            if ((await AccountStore.ReadAccountInfoAsync(sql, caller.PlayerId)).Username != null)
                throw new BackendException(BackendErrorCode.AccountAlreadyHasLogin, "The account already has a user name.");
            await SetUniqueNameAsync(sql, caller, AccountName.Username, username);
            // A taken e-mail throws after the user name was set, so all-or-nothing depends on
            // WriteAsync dropping a failed callback's changes.
            await SetUniqueNameAsync(sql, caller, AccountName.Email, email);
            await AccountStore.SetPasswordHashAsync(sql, caller.PlayerId, hash);
        });
        return new AddUsernamePasswordResponse { Username = username };
    }

    /// <summary>
    /// Call it inside a write callback, as the check and the set are two steps on the same sql. The
    /// caller's id goes into the check because only another account's hold is a refusal.
    /// </summary>
    private static async Task SetUniqueNameAsync(Sql sql, Caller caller, AccountName name, string value)
    {
        if (await AccountStore.IsTakenAsync(sql, name, value, caller.PlayerId))
            throw new BackendException(name == AccountName.Email ? BackendErrorCode.EmailAddressNotAvailable : BackendErrorCode.NameNotAvailable,
                $"Another account already has this {Describe(name)}.");
        await AccountStore.SetNameAsync(sql, caller.PlayerId, name, value);
    }

    /// <summary>
    /// Display name is the default arm, so a new AccountName value would be described as one until
    /// it gets its own arm.
    /// </summary>
    private static string Describe(AccountName name) => name switch
    {
        AccountName.Username => "user name",
        AccountName.Email => "e-mail address",
        _ => "display name",
    };
}
