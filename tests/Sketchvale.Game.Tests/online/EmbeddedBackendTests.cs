/*
 * Runs the app's embedded server inside a data folder and connects the game to it, once with an
 * empty folder and once with a database that cannot be opened. The server starts in the background
 * and gives its address as a task, which the client waits for, so calls may be made before the
 * server is up. If the start fails, the reason comes back through those calls.
 */
namespace Sketchvale.Game.Tests.Online;

using Microsoft.Data.Sqlite;
using Sketchvale.App;
using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Tests;
using Xunit;

public sealed class EmbeddedBackendTests
{
    [Fact]
    public async Task A_first_start_with_an_empty_data_folder_logs_in_a_new_player_whom_the_database_then_holds()
    {
        var folder = TestFolder.New("embedded");
        string playerId;
        using (var game = new OnlineGame(null, folder))
        {
            var backend = StartAndConnect(folder);
            // The login is asked for while the server is still starting; it waits for the address.
            var playerData = PlayerData.instance;
            playerData.StartDefaultLogin();
            game.Host.RunUntil(() => playerData.playerDataLoaded.Value, 20, "The player's data");
            playerId = playerData.LastLoginResult!.PlayFabId!;
            Assert.True(playerData.LastLoginResult.NewlyCreated);
            Assert.Equal(await backend.Address, game.Client.BaseUrl);
            Assert.Equal("127.0.0.1", game.Client.BaseUrl!.Host);
            // The server is stopped before its database is opened from outside and before the next
            // server starts on the same folder.
            await backend.DisposeAsync();
        }

        var database = Path.Combine(folder, "backend", "game.db");
        // Read-only mode makes a missing file an error instead of creating an empty one. Without
        // pooling the file is closed on disposal, which leaves it free for the second start and
        // for the deletion.
        await using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            connection.Open();
            using var query = connection.CreateCommand();
            query.CommandText = "SELECT COUNT(*) FROM players WHERE player_id = $id";
            query.Parameters.AddWithValue("$id", playerId);
            Assert.Equal(1L, (long)query.ExecuteScalar()!);
        }

        // The next start of the same installation opens the same player.
        using (var game = new OnlineGame(null, folder))
        {
            // Declared after the game, so it is disposed before it, and both are gone when the
            // folder is deleted.
            await using var backend = StartAndConnect(folder);
            var login = game.Login();
            Assert.Equal(playerId, login.PlayFabId);
            Assert.False(login.NewlyCreated);
        }
        TestFolder.Delete(folder);
    }

    [Fact]
    public void A_back_end_that_cannot_start_fails_every_call_with_the_reason()
    {
        var folder = TestFolder.New("embedded");
        Directory.CreateDirectory(Path.Combine(folder, "backend"));
        // Plain text has no SQLite header, so the server fails when it opens the file during its
        // start.
        File.WriteAllText(Path.Combine(folder, "backend", "game.db"), "not a database");
        using var game = new OnlineGame(null, folder);
        var backend = StartAndConnect(folder);
        // StartAndConnect has returned normally, so the failed start first shows here, as the
        // error of an ordinary LoginEvent.
        var login = game.Next<LoginEvent>(game.Wrapper.DefaultLogin, seconds: 20);
        Assert.False(login.Success);
        Assert.StartsWith("The back end could not start", login.Error!.ErrorMessage);
        backend.Stop();
        // Server and game are ended by hand so that neither still uses the folder when it is
        // deleted.
        game.Dispose();
        TestFolder.Delete(folder);
    }

    /// <summary>The app's embedded server in the folder, with the game's back-end client talking to it.</summary>
    private static EmbeddedBackend StartAndConnect(string folder)
    {
        var backend = EmbeddedBackend.Start(folder);
        // The address is handed over as an unfinished task, so this returns while the server is
        // still starting. It goes to the wrapper's current instance, so the OnlineGame has to be
        // created first.
        PlayFabWrapper.instance.Client.Connect(backend.Address);
        return backend;
    }
}
