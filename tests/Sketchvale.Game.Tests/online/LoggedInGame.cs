namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.PlayerData;

internal static class LoggedInGame
{
    /// <summary>Logs the player in the way the game does, through the player's data, and waits for the data to load.</summary>
    public static PlayerData LogInPlayer(this OnlineGame game)
    {
        var playerData = PlayerData.instance;
        playerData.StartDefaultLogin();
        game.Host.RunUntil(() => playerData.playerDataLoaded.Value, 10, "The player's data");
        return playerData;
    }
}
