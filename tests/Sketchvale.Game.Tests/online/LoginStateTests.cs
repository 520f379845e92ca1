/*
 * Checks what a login leaves behind in PlayerData, its playerLogin and PlayFabWrapper: the
 * recorded result, the loaded data and the stored preferences. The first two tests start the
 * default login, run frames until playerDataLoaded turns true and then read the state or the
 * recorded events. The last one works without a server, on the id and authentication method alone.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;
using Xunit;

public sealed class LoginStateTests(BackendServerFixture backend)
{
    [Fact]
    public void The_default_login_records_the_result_raises_logged_in_and_loads_the_player_s_data_from_the_back_end()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var playerData = PlayerData.instance;
        playerData.StartDefaultLogin();
        // Waiting for the data covers the login too, since the data comes from the back end after
        // it; the login fields below need no wait of their own.
        game.Host.RunUntil(() => playerData.playerDataLoaded.Value, 10, "The player's data");

        var login = playerData.playerLogin!;
        Assert.True(login.loggedIn.Value);
        Assert.True(login.Setup);
        var playerId = login.lastLoginResult!.PlayFabId!;
        Assert.Equal(playerId, PlayFabWrapper.PlayFabId.Value);
        Assert.Equal(Constants.EncodeTo64(playerId), playerData.id);
        Assert.True(PlayFabWrapper.LoggedInToPlayFab());
        Assert.IsType<LoadPlayerFromPlayFab>(playerData.GetDataLoader());
        Assert.Equal(150, playerData.playerVirtualCurrencies.Value![CurrencyType.IK]);

        // The data holders ask for their data after the login, and the friends list is read.
        game.Host.RunUntil(() => game.EventsOf<CatalogEvent>().Any() && game.EventsOf<FriendEvent>().Any()
            && game.EventsOf<TitleDataEvent>().Any(e => e.type == TitleDataType.Title), 10, "The data holders' answers");
        // The wait above only asks that some answers came. This check makes the test fail if one
        // of the recorded calls was refused.
        Assert.All(game.Events.OfType<LoggablePlayFabEvent>(), e => Assert.True(e.Success, e.ErrorReport));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Inventory.json")));
    }

    [Fact]
    public void A_default_login_asked_for_while_the_data_is_loaded_sends_nothing_and_a_repeated_typed_login_is_ignored()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var playerData = PlayerData.instance;
        playerData.StartDefaultLogin();
        game.Host.RunUntil(() => playerData.playerDataLoaded.Value, 10, "The player's data");
        // The count after loading is the baseline. Neither of the next two calls may raise it.
        var logins = game.EventsOf<StartLoginEvent>().Count();

        playerData.StartDefaultLogin();
        playerData.playerLogin!.StartLogin(UserOrigination.Organic, null);
        game.Host.RunFrames(3);
        Assert.Equal(logins, game.EventsOf<StartLoginEvent>().Count());

        // A login of another origination does go out. Its LoginEvent is the second, the default
        // login having brought the first.
        playerData.playerLogin.StartLogin(UserOrigination.CustomId, null);
        game.Host.RunUntil(() => game.EventsOf<LoginEvent>().Count() == 2, 10, "The second login");
        // Repeating the origination just used is dropped, so the total is the baseline plus one,
        // not plus two.
        playerData.playerLogin.StartLogin(UserOrigination.CustomId, null);
        game.Host.RunFrames(3);
        Assert.Equal(logins + 1, game.EventsOf<StartLoginEvent>().Count());
    }

    [Fact]
    public void The_custom_id_and_the_login_keys_follow_their_preferences()
    {
        using var game = new OnlineGame(null);
        var wrapper = game.Wrapper;
        Assert.Equal("did", PlayFabWrapper.Auth_Method);
        Assert.False(PlayFabWrapper.HasLinkedAccount());
        wrapper.SetUserId("abc");
        // An id alone leaves the player new. Choosing an authentication method other than the
        // starting "did" makes the account linked and the player no longer new, while the id stays
        // "abc".
        Assert.True(PlayFabWrapper.IsNewPlayer);
        PlayFabWrapper.SetAuthenticationMethod("Facebook");
        Assert.True(PlayFabWrapper.HasLinkedAccount());
        Assert.False(PlayFabWrapper.IsNewPlayer);
        Assert.Equal("abc", wrapper.GetUserId());

        // An empty debug id is replaced by one made of eight digits, an underscore, six digits and
        // a signed offset. It is temporary: GetUserId returns it, but the stored preference keeps
        // "abc".
        PlayerData.instance.playerLogin!.DebugSetTempCustomID("");
        Assert.Matches(@"^\d{8}_\d{6}[+-]\d{2}:\d{2}$", wrapper.GetUserId());
        Assert.Equal("abc", Preferences.GetString(PlayFabWrapper.PLAYERPREFS_USER_ID));
        // A generated id is 64 lowercase hex digits, which is the length of 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", PlayFabWrapper.GenerateCustomId());
    }
}
