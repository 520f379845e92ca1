/*
 * Checks logins against a running back end over HTTP: a first and a repeated one, device logins, a
 * refusal and its retry, a mismatched request record and a user name login. Each test makes its
 * own OnlineGame, while the server comes from the BackendServerFixture shared by the whole run, so
 * player ids are compared with ids learned in the same test. A call is handed to game.Next, which
 * runs it and returns the resulting event of the asked type.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Tests;
using Xunit;

public sealed class BackendLoginTests(BackendServerFixture backend)
{
    [Fact]
    public void A_new_installation_logs_in_as_a_new_player_with_the_whole_payload_and_a_returning_one_finds_it_again()
    {
        string playerId;
        var folder = TestFolder.New("player");
        // The block ends the first game before the second one opens the same folder, so what
        // carries over is what the folder and the server kept.
        using (var game = new OnlineGame(backend.Server.BaseUrl, folder))
        {
            var login = game.Login();
            Assert.True(login.NewlyCreated);
            Assert.Null(login.LastLoginTime);
            playerId = login.PlayFabId!;
            var payload = login.InfoResultPayload!;
            Assert.Equal(playerId, payload.AccountInfo!.PlayFabId);
            // The back end keeps the custom id only as its hash, and lists that.
            Assert.DoesNotContain(game.Wrapper.GetUserId(), payload.AccountInfo.CustomIdInfo!.CustomId, StringComparison.Ordinal);
            // These are the balances a new player starts with. The economy tests build on them:
            // 150 IK plus 5 makes 155, and 10 GM is too little for a price of 15.
            Assert.Equal(150, payload.UserVirtualCurrency!["IK"]);
            Assert.Equal(10, payload.UserVirtualCurrency["GM"]);
            Assert.NotEmpty(payload.TitleData!);
            Assert.NotNull(payload.UserInventory);
            Assert.NotNull(payload.UserData);
            Assert.IsType<StartLoginEvent>(game.Events[0]);
            Assert.Matches("^[0-9a-f]{64}$", Preferences.GetString(PlayFabWrapper.PLAYERPREFS_USER_ID));
            Assert.True(PlayFabWrapper.IsNewPlayer);
        }

        // The same data folder is the same installation: the stored custom id opens the same account.
        using var again = new OnlineGame(backend.Server.BaseUrl, folder);
        var returning = again.Login();
        Assert.False(returning.NewlyCreated);
        Assert.Equal(playerId, returning.PlayFabId);
        Assert.NotNull(returning.LastLoginTime);
        Assert.False(PlayFabWrapper.IsNewPlayer);
        // Disposed by hand because the using declaration would do it only at the end of the
        // method, after the folder is deleted. Dispose therefore runs twice and has to tolerate
        // that.
        again.Dispose();
        TestFolder.Delete(folder);
    }

    [Theory]
    [InlineData(UserOrigination.Android)]
    [InlineData(UserOrigination.IOS)]
    public void A_device_login_sends_the_custom_id_as_the_device_id_and_finds_the_account_again(UserOrigination origin)
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var first = game.Next<LoginEvent>(() => game.Wrapper.Login(origin, null));
        Assert.True(first.Success, first.ErrorReport);
        Assert.True(first.result!.NewlyCreated);
        var second = game.Next<LoginEvent>(() => game.Wrapper.Login(origin, null));
        Assert.False(second.result!.NewlyCreated);
        Assert.Equal(first.result.PlayFabId, second.result.PlayFabId);
    }

    [Fact]
    public void A_login_refused_by_the_server_is_a_critical_failure_whose_retry_logs_in_again()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        // With this value stored, the title set on the next line is one the server does not know,
        // and the login comes back as InvalidTitleId.
        Preferences.SetString(PlayFabWrapper.TitleIdSetting, "NOPE");
        game.Wrapper.SetPlayFabTitleId(PlayFabWrapper.PLAYFAB_TITLEID);
        var refused = game.Next<LoginEvent>(game.Wrapper.DefaultLogin);
        Assert.False(refused.Success);
        Assert.True(refused.CriticalError);
        Assert.Equal(PlayFabErrorCode.InvalidTitleId, refused.Error!.Code);
        Assert.NotNull(refused.RetryOp);

        // The valid title has to be back before the retry runs. RetryOp then succeeds, which shows
        // that it logs in with the title set now and not with the one that was refused.
        game.Wrapper.SetPlayFabTitleId(PlayFabWrapper.DefaultTitleId);
        var retried = game.Next<LoginEvent>(refused.RetryOp!);
        Assert.True(retried.Success, retried.ErrorReport);
    }

    [Fact]
    public void A_typed_login_with_the_wrong_request_record_only_logs()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Wrapper.Login(UserOrigination.Facebook, new LoginWithEmailAddressRequest());
        // No LoginEvent is expected, so there is nothing to wait for; the frames give a wrongly
        // sent request the chance to show up. The start is announced even though the record does
        // not fit the Facebook origin.
        game.Host.RunFrames(5);
        Assert.Single(game.Events);
        Assert.IsType<StartLoginEvent>(game.Events[0]);
    }

    [Fact]
    public void A_user_name_login_opens_the_account_that_was_given_that_name()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var playerId = game.Login().PlayFabId;
        // Eight hex digits of a new Guid keep the name from clashing with others in the database
        // that the whole run shares.
        var name = "painter" + Guid.NewGuid().ToString("N")[..8];
        var update = game.Next<UpdateEvent>(() => game.Wrapper.AddUsernamePassword(name, "brushes-and-ink", name + "@example.com"));
        Assert.True(update.Success);

        // The account was made with the custom id, so getting the same player id here proves that
        // the name was added to it and opened no second account.
        var login = game.Next<LoginEvent>(() => game.Wrapper.LoginWithPlayFab(new LoginWithPlayFabRequest { Username = name, Password = "brushes-and-ink" },
            PlayFabWrapper.CombinedInfoRequest(), null, true));
        Assert.Equal(playerId, login.result!.PlayFabId);
        var wrong = game.Next<LoginEvent>(() => game.Wrapper.LoginWithPlayFab(new LoginWithPlayFabRequest { Username = name, Password = "wrong-password" },
            PlayFabWrapper.CombinedInfoRequest(), null, true));
        Assert.Equal(PlayFabErrorCode.InvalidCredentials, wrong.Error!.Code);
    }
}
