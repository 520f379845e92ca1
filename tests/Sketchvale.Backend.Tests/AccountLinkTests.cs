/*
 * Checks over HTTP how logins are added to a player's account, open it from another client, move
 * between accounts and are removed. Tests act through BackendClient: CallAsync where the server
 * must agree, FailAsync where it must refuse, and often a last read of the account to see what was
 * really stored. The server is shared by tests running side by side, so names and ids carry random
 * parts to keep them from colliding.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// Being abstract, the class is not run by itself: a derived class passes in the fixture, so the
/// same tests can serve more than one store.
/// </summary>
public abstract class AccountLinkTests(BackendFixture backend)
{
    [Fact]
    public async Task A_user_name_and_password_open_the_account_from_another_device()
    {
        using var device = await backend.NewPlayerAsync();
        // Ten of the GUID's 32 hex digits follow "hero", which makes a name of 14 characters.
        var username = "hero" + Guid.NewGuid().ToString("N")[..10];
        await device.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = "s3cret-ink", Email = username + "@example.org" });

        using var other = backend.NewClient();
        // Upper case here, lower case at registration: the name must match regardless of case,
        // while the account still reports the spelling first given.
        var byName = await other.LoginAsync(BackendRoutes.LoginWithUsername, new LoginWithUsernameRequest { Username = username.ToUpperInvariant(), Password = "s3cret-ink" });
        var byEmail = await other.LoginAsync(BackendRoutes.LoginWithEmail, new LoginWithEmailRequest { Email = username + "@example.org", Password = "s3cret-ink" });
        // Differs from the right password in the case of its last letter alone, so passwords must
        // be compared exactly.
        var wrong = await other.FailAsync(BackendRoutes.LoginWithUsername, new LoginWithUsernameRequest { Username = username, Password = "s3cret-inK" });
        var nobody = await other.FailAsync(BackendRoutes.LoginWithUsername, new LoginWithUsernameRequest { Username = "nobody" + username, Password = "s3cret-ink" });
        // Both the name and the e-mail are new, which leaves the login the account already has as
        // the reason for refusal.
        var second = await device.FailAsync(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username + "2", Password = "another one", Email = "b" + username + "@example.org" });

        Assert.Equal(device.PlayerId, byName.PlayerId);
        Assert.Equal(device.PlayerId, byEmail.PlayerId);
        Assert.Equal(username, byName.Payload.AccountInfo.Username);
        Assert.Equal((401, nameof(BackendErrorCode.InvalidCredentials)), (wrong.Status, wrong.Error.Error));
        // An unknown name and a wrong password must read the same, or the answer would tell a
        // stranger which names exist.
        Assert.Equal(wrong.Error.ErrorMessage, nobody.Error.ErrorMessage);
        Assert.Equal(nameof(BackendErrorCode.AccountAlreadyHasLogin), second.Error.Error);
    }

    /// <summary>
    /// When both are taken, the name is the one reported, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(true, false, nameof(BackendErrorCode.NameNotAvailable))]
    [InlineData(false, true, nameof(BackendErrorCode.EmailAddressNotAvailable))]
    [InlineData(true, true, nameof(BackendErrorCode.NameNotAvailable))]
    public async Task A_user_name_or_an_e_mail_another_account_holds_is_not_available_and_says_which(bool sameName, bool sameEmail, string error)
    {
        using var first = await backend.NewPlayerAsync();
        using var second = await backend.NewPlayerAsync();
        var username = "taken" + Guid.NewGuid().ToString("N")[..10];
        await first.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = "password1", Email = username + "@example.org" });

        // A prefix makes a value free: with sameName false and sameEmail true, the name becomes
        // "othertaken..." while the e-mail stays exactly the first account's.
        var failure = await second.FailAsync(BackendRoutes.AddUsernamePassword, new AddUsernamePasswordRequest
        {
            Username = sameName ? username : "other" + username, Password = "password2", Email = (sameEmail ? "" : "x") + username + "@example.org",
        });
        var account = await second.CallAsync<GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, new EmptyRequest());

        Assert.Equal((409, error), (failure.Status, failure.Error.Error));
        // A refused request must store neither value, not even the one that was free.
        Assert.Null(account.AccountInfo.Username);
        Assert.Null(account.AccountInfo.Email);
    }

    [Fact]
    public async Task A_removed_user_name_logs_no_one_in_and_may_be_taken_by_another_account()
    {
        using var device = await backend.NewPlayerAsync();
        var username = "gone" + Guid.NewGuid().ToString("N")[..10];
        await device.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = "s3cret-ink", Email = username + "@example.org" });

        await device.CallAsync<EmptyResponse>(BackendRoutes.RemoveUsernamePassword, new EmptyRequest());
        // The first removal left nothing to remove, so the second must answer LinkNotFound rather
        // than succeed quietly.
        var twice = await device.FailAsync(BackendRoutes.RemoveUsernamePassword, new EmptyRequest());
        using var other = backend.NewClient();
        var refused = await other.FailAsync(BackendRoutes.LoginWithUsername, new LoginWithUsernameRequest { Username = username, Password = "s3cret-ink" });
        // The device's session still works here: removing the user name takes away one login, not
        // the account.
        var account = await device.CallAsync<GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, new EmptyRequest());
        using var newcomer = await backend.NewPlayerAsync();
        // Takes the same name and the same e-mail, so the removal must have released both.
        var taken = await newcomer.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = "another1", Email = username + "@example.org" });

        Assert.Equal(nameof(BackendErrorCode.LinkNotFound), twice.Error.Error);
        Assert.Equal((401, nameof(BackendErrorCode.InvalidCredentials)), (refused.Status, refused.Error.Error));
        Assert.Null(account.AccountInfo.Username);
        Assert.Null(account.AccountInfo.Email);
        Assert.Equal(username, taken.Username);
    }

    [Fact]
    public async Task A_custom_id_of_another_account_moves_only_when_forced()
    {
        using var recovered = await backend.NewPlayerAsync();
        using var fresh = backend.NewClient();
        var newDeviceId = BackendClient.NewCustomId();
        // Logging in creates an account by default, so from here on the new id belongs to a second
        // account.
        await fresh.LoginWithCustomIdAsync(newDeviceId);

        // ForceLink is left out, so the id must stay where it is and the server answers 409.
        var refused = await recovered.FailAsync(BackendRoutes.LinkCustomId, new LinkCustomIdRequest { CustomId = newDeviceId });
        await recovered.CallAsync<EmptyResponse>(BackendRoutes.LinkCustomId, new LinkCustomIdRequest { CustomId = newDeviceId, ForceLink = true });
        using var later = backend.NewClient();
        // With createAccount false, an id linked to no account could not be given a fresh one, so
        // success shows that the link really moved.
        var login = await later.LoginWithCustomIdAsync(newDeviceId, createAccount: false);

        Assert.Equal((409, (int)BackendErrorCode.LinkedDeviceAlreadyClaimed), (refused.Status, refused.Error.ErrorCode));
        Assert.Equal(recovered.PlayerId, login.PlayerId);
        // The moved id joins the one the account already had, 1 + 1 = 2, rather than replacing it.
        Assert.Equal(2, login.Payload.AccountInfo.CustomIds.Count);
    }

    [Fact]
    public async Task A_device_id_links_to_the_account_with_its_details()
    {
        using var client = await backend.NewPlayerAsync();
        var deviceId = BackendClient.NewCustomId();

        await client.CallAsync<EmptyResponse>(BackendRoutes.LinkDeviceId, new LinkDeviceIdRequest { DeviceId = deviceId, DeviceModel = "Tablet", OS = "Android 14" });
        using var device = backend.NewClient();
        // This client has no ticket, so the device id alone must lead to the account.
        var login = await device.LoginAsync(BackendRoutes.LoginWithDeviceId, new LoginWithDeviceIdRequest { DeviceId = deviceId });

        Assert.Equal(client.PlayerId, login.PlayerId);
        var linked = Assert.Single(login.Payload.AccountInfo.Devices);
        Assert.Equal(("Tablet", "Android 14"), (linked.DeviceModel, linked.OS));
        // The device id is enough to log in, as just done above, so the account details must not
        // give it out whole.
        Assert.DoesNotContain(deviceId, linked.DeviceId, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Social_logins_and_links_are_refused_since_the_server_cannot_verify_them()
    {
        using var owner = await backend.NewPlayerAsync();
        var socialId = "social-" + Guid.NewGuid().ToString("N");

        // The owner holds a valid session, so the 403 is about the social login itself and not
        // about a missing ticket.
        var link = await owner.FailAsync(BackendRoutes.LinkSocial, new LinkSocialRequest { Provider = "Chirp", SocialId = socialId });
        using var anywhere = backend.NewClient();
        var login = await anywhere.FailAsync(BackendRoutes.LoginWithSocial,
            new LoginWithSocialRequest { Provider = "Chirp", SocialId = socialId, CreateAccount = true });
        // LinkNotFound here and the empty list below show that the refused link left nothing
        // behind.
        var unlink = await owner.FailAsync(BackendRoutes.UnlinkSocial, new UnlinkSocialRequest { Provider = "Chirp" });
        var account = await owner.CallAsync<GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, new EmptyRequest());

        Assert.Equal((403, nameof(BackendErrorCode.LoginNotVerifiable)), (link.Status, link.Error.Error));
        Assert.Equal((403, nameof(BackendErrorCode.LoginNotVerifiable)), (login.Status, login.Error.Error));
        Assert.Contains("cannot verify Chirp logins", login.Error.ErrorMessage);
        Assert.Equal(nameof(BackendErrorCode.LinkNotFound), unlink.Error.Error);
        Assert.Empty(account.AccountInfo.SocialLogins);
    }
}
