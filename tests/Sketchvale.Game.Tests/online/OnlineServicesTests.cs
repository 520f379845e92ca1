/*
 * Checks how the game starts its online side from a server address: the player is loaded from
 * local files, OnlineServices connects the client, and a default login then swaps in the back
 * end's data. Addresses that cannot name a back end must be rejected while they are parsed.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;
using Xunit;

public sealed class OnlineServicesTests(BackendServerFixture backend)
{
    [Fact]
    public void A_start_named_at_a_standalone_server_loads_the_player_offline_first_then_logs_in_there()
    {
        using var game = new OnlineGame(null);
        var playerData = PlayerDataBootstrap.Start();
        Assert.True(playerData.playerDataLoaded.Value);
        // With an address given, no server is started inside the game, so Embedded stays null.
        using var online = OnlineServices.Start(game.DataFolder, backend.Server.BaseUrl.ToString());
        Assert.Null(online.Embedded);

        // Data loaded from the local files is no login: the default login still goes, and its data replaces it.
        playerData.StartDefaultLogin();
        // playerDataLoaded is already true from the offline load and cannot signal the login, so
        // the wait watches the login result.
        game.Host.RunUntil(() => playerData.LastLoginResult is not null, 10, "The login");
        Assert.True(playerData.playerLogin!.loggedIn.Value);
        Assert.IsType<LoadPlayerFromPlayFab>(playerData.GetDataLoader());
        Assert.Equal(backend.Server.BaseUrl, game.Client.BaseUrl);
        SceneFlowNeighbours.Reset();
    }

    /// <summary>
    /// The rows cover a wrong scheme, a missing scheme and a path after the port.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("127.0.0.1:5180")]
    [InlineData("http://127.0.0.1:5180/somewhere")]
    public void An_address_that_names_no_back_end_is_refused_with_a_message(string address) =>
        Assert.Contains("is not a back-end address", Assert.Throws<ArgumentException>(() => OnlineServices.ParseAddress(address)).Message);
}
