using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Accounts;

/// <summary>The account's logins and names: linking ids and social logins, user name and password, e-mail, display name.</summary>
internal sealed class AccountCalls(BackendContext backend)
{
    public void Map(CallRouter router)
    {
        router.Call<EmptyRequest, GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, (caller, _) =>
            new GetAccountInfoResponse { AccountInfo = backend.Store.Read(sql => AccountStore.ReadAccountInfo(sql, caller.PlayerId)) });

        router.Call<LinkCustomIdRequest, EmptyResponse>(BackendRoutes.LinkCustomId, (caller, request) =>
            LinkId(caller, LoginKind.CustomId, Check.Text(request.CustomId, "CustomId", 128), null, request.ForceLink));

        router.Call<LinkDeviceIdRequest, EmptyResponse>(BackendRoutes.LinkDeviceId, (caller, request) =>
        {
            var device = Check.Device(request.DeviceId, request.DeviceModel, request.OS);
            return LinkId(caller, LoginKind.Device, device.DeviceId, device, request.ForceLink);
        });

        router.Call<LinkSocialRequest, EmptyResponse>(BackendRoutes.LinkSocial, (_, request) =>
            throw SocialLogins.Unverifiable(Check.Provider(request.Provider)));

        router.Call<UnlinkSocialRequest, EmptyResponse>(BackendRoutes.UnlinkSocial, (caller, request) =>
        {
            var kind = LoginKind.Social(Check.Provider(request.Provider));
            if (backend.Store.Write(sql => AccountStore.RemoveLogins(sql, caller.PlayerId, kind)) == 0)
                throw new BackendException(BackendErrorCode.LinkNotFound, $"The account has no {request.Provider} login.");
            return new EmptyResponse();
        });

        router.Call<AddUsernamePasswordRequest, AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword, AddUsernamePassword);

        // The account keeps its id logins, so it stays reachable from the devices it was played on.
        router.Call<EmptyRequest, EmptyResponse>(BackendRoutes.RemoveUsernamePassword, (caller, _) =>
        {
            backend.Store.Write(sql =>
            {
                if (AccountStore.ReadAccountInfo(sql, caller.PlayerId).Username == null)
                    throw new BackendException(BackendErrorCode.LinkNotFound, "The account has no user name.");
                AccountStore.ClearUsernamePassword(sql, caller.PlayerId);
            });
            return new EmptyResponse();
        });

        router.Call<AddOrUpdateContactEmailRequest, EmptyResponse>(BackendRoutes.AddOrUpdateContactEmail, (caller, request) =>
        {
            var email = Check.Email(request.EmailAddress, "EmailAddress");
            backend.Store.Write(sql => SetUniqueName(sql, caller, AccountName.Email, email));
            return new EmptyResponse();
        });

        router.Call<UpdateDisplayNameRequest, UpdateDisplayNameResponse>(BackendRoutes.UpdateDisplayName, (caller, request) =>
        {
            var name = Check.DisplayName(request.DisplayName);
            backend.Store.Write(sql => SetUniqueName(sql, caller, AccountName.DisplayName, name));
            return new UpdateDisplayNameResponse { DisplayName = name };
        });
    }

    private EmptyResponse LinkId(Caller caller, string kind, string loginId, DeviceLogin? device, bool force)
    {
        backend.Store.Write(sql =>
        {
            var owner = AccountStore.FindByLogin(sql, kind, loginId);
            if (owner != null && owner != caller.PlayerId && !force)
                throw new BackendException(BackendErrorCode.LinkedDeviceAlreadyClaimed,
                    "This id already logs in to another account; link it with ForceLink to move it here.");
            AccountStore.SetLogin(sql, kind, loginId, caller.PlayerId, device, backend.Now);
        });
        return new EmptyResponse();
    }

    private AddUsernamePasswordResponse AddUsernamePassword(Caller caller, AddUsernamePasswordRequest request)
    {
        var username = Check.Username(request.Username);
        var email = Check.Email(request.Email, "Email");
        var hash = PasswordHasher.Hash(Check.Password(request.Password));
        backend.Store.Write(sql =>
        {
            if (AccountStore.ReadAccountInfo(sql, caller.PlayerId).Username != null)
                throw new BackendException(BackendErrorCode.AccountAlreadyHasLogin, "The account already has a user name.");
            SetUniqueName(sql, caller, AccountName.Username, username);
            SetUniqueName(sql, caller, AccountName.Email, email);
            AccountStore.SetPasswordHash(sql, caller.PlayerId, hash);
        });
        return new AddUsernamePasswordResponse { Username = username };
    }

    private static void SetUniqueName(Sql sql, Caller caller, AccountName name, string value)
    {
        if (AccountStore.IsTaken(sql, name, value, caller.PlayerId))
            throw new BackendException(name == AccountName.Email ? BackendErrorCode.EmailAddressNotAvailable : BackendErrorCode.NameNotAvailable,
                $"Another account already has this {Describe(name)}.");
        AccountStore.SetName(sql, caller.PlayerId, name, value);
    }

    private static string Describe(AccountName name) => name switch
    {
        AccountName.Username => "user name",
        AccountName.Email => "e-mail address",
        _ => "display name",
    };
}
