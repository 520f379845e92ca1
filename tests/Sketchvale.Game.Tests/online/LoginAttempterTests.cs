/*
 * Drives account recovery, logins without a network's SDK and login-dependent visibility through a
 * headless game, against the server that the class fixture shares. Each test creates its own
 * OnlineGame first and then adds the components to game objects. Server answers arrive while the
 * host runs frames, so the recovery test pumps the host until a callback has filled its variable
 * or list.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Xunit;

public sealed class LoginAttempterTests(BackendServerFixture backend)
{
    [Fact]
    public void A_recovery_by_user_name_links_this_installation_to_that_account_so_the_next_default_login_opens_it()
    {
        // The random part, eight hex digits, keeps the name unused on the shared server when the
        // test runs again.
        var name = "keeper" + Guid.NewGuid().ToString("N")[..8];
        string recovered;
        using (var first = new OnlineGame(backend.Server.BaseUrl))
        {
            recovered = first.Login().PlayFabId!;
            Assert.True(first.Next<UpdateEvent>(() => first.Wrapper.AddUsernamePassword(name, "sketch-all-day", name + "@example.com")).Success);
        }

        // Disposing the first game deleted its data folder, so this one starts as a new
        // installation and its default login opens another player.
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var stranger = game.Login().PlayFabId;
        var attempter = new GameObject("LoginAttempter").AddComponent<LoginAttempter>();
        // Null means no answer yet, which lets the wait below tell an answer of false from
        // silence.
        bool? linked = null;
        attempter.IsThisAccountAlreadyLinkedTo(UserOrigination.Organic, has => linked = has);
        game.Host.RunUntil(() => linked is not null, 10, "The account info");
        Assert.False(linked);

        var results = new List<(ConnectResultCode, string, PlayFabErrorCode)>();
        attempter.TryLoginWithLinkedAccount_BeforeFrictionless(UserOrigination.Organic, [name, "wrong"], (c, m, e) => results.Add((c, m, e)));
        game.Host.RunUntil(() => results.Count == 1, 10, "The refused recovery");
        Assert.Equal((ConnectResultCode.COMMON_FAILED, PlayFabErrorCode.InvalidCredentials), (results[0].Item1, results[0].Item3));
        // The right password gets no callback here, because the refused attempt has not been ended
        // with StopProcess; the same call after StopProcess goes through.
        attempter.TryLoginWithLinkedAccount_BeforeFrictionless(UserOrigination.Organic, [name, "sketch-all-day"], (c, m, e) => results.Add((c, m, e)));
        game.Host.RunFrames(3);
        Assert.Single(results);

        attempter.StopProcess();
        attempter.TryLoginWithLinkedAccount_BeforeFrictionless(UserOrigination.Organic, [name, "sketch-all-day"], (c, m, e) => results.Add((c, m, e)));
        // The link is reported by its own event besides the callback, so the wait needs both
        // before either is checked.
        game.Host.RunUntil(() => results.Count == 2 && game.EventsOf<LinkEvent>().Any(), 10, "The recovery and its link");
        Assert.Equal((ConnectResultCode.SUCCESS, "", PlayFabErrorCode.Success), results[1]);
        Assert.True(game.EventsOf<LinkEvent>().Single().Success);
        Assert.Equal(("Organic", name), (PlayFabWrapper.Auth_Method, PlayFabWrapper.Stored_Login));

        // The default login sends only the installation's custom id. It opens the recovered
        // account because the link moved that id away from the stranger.
        var again = game.Login();
        Assert.Equal(recovered, again.PlayFabId);
        Assert.NotEqual(stranger, again.PlayFabId);
    }

    [Fact]
    public void Logins_without_a_network_s_sdk_report_failure_and_the_desktop_store_s_ticket_is_empty()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var attempter = new GameObject("LoginAttempter").AddComponent<LoginAttempter>();
        var results = new List<(ConnectResultCode Code, string, PlayFabErrorCode Error)>();
        attempter.TryLoginWithLinkedAccount_BeforeFrictionless(UserOrigination.Facebook, null, (c, m, e) => results.Add((c, m, e)));
        // No frame has run since the call, so the failure callback must have come before the call
        // returned.
        Assert.Equal((ConnectResultCode.FB_LOGIN_FAILED, PlayFabErrorCode.FacebookAPIError), (results.Single().Code, results.Single().Error));
        Assert.Equal(new string('0', 2048), LoginAttempter.GetSteamAuthTicket());
        Assert.Same(attempter, LoginAttempter.instance);
    }

    [Fact]
    public void An_object_marked_for_logged_in_players_hides_when_nobody_is_logged_in()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var marked = new GameObject("FriendsButton");
        marked.AddComponent<PlayerLoggedIn>();
        game.Host.RunFrame();
        Assert.False(marked.ActiveSelf);

        game.LogInPlayer();
        // A second object is used so that the component meets a logged-in player from its first
        // frame.
        var shown = new GameObject("AccountButton");
        shown.AddComponent<PlayerLoggedIn>();
        game.Host.RunFrame();
        Assert.True(shown.ActiveSelf);
    }
}
