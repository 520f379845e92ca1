namespace Sketchvale.Game.PlayerData;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// Starts the player's data once the game host exists (and the data folder's lock is held): the data holders wait
/// for a login, a keeper saves whatever is pending when the player leaves, and until a back end answers a login the
/// player is loaded from the local files (a new player from nothing).
/// </summary>
public static class PlayerDataBootstrap
{
    /// <summary>Call once, right after the host is created.</summary>
    public static PlayerData Start()
    {
        FileService.instance.RemoveStaleTemporaryFiles();
        // A recovered account takes over this folder before its files are read.
        AccountSwitch.ApplyPending();
        if (GameHost.Current.Prefs.LoadProblem is { } problem) PlayerNotices.Post(problem);
        var playerData = PlayerData.instance;
        var keeper = new GameObject(nameof(PlayerDataKeeper));
        GameObject.DontDestroyOnLoad(keeper);
        keeper.AddComponent<PlayerDataKeeper>();
        Application.Quitting += PlayerDataKeeper.Flush;
        AnswerNeighbours(playerData);
        StartOffline(playerData);
        return playerData;
    }

    /// <summary>Gives the subsystems that asked for the player's data their answers from it.</summary>
    public static void AnswerNeighbours(PlayerData playerData)
    {
        var store = PlayerTitleData.instance;
        GameHost.Current.Service(_ => new PlayerDataAnswers());
        AudioNeighbours.Settings = new PlayerStoreSettings(store);
        AudioNeighbours.PencilCount = () => playerData.PencilCount;
        AudioNeighbours.HasTool = playerData.HasTool;
    }

    /// <summary>
    /// Loads the player from the local files: the store, the inventory, the friends, and the game's configuration,
    /// catalog and news (an earlier session's copy, or the shipped seeds); then the player's data counts as loaded.
    /// </summary>
    public static void StartOffline(PlayerData playerData)
    {
        var loader = playerData.GetDataLoader();
        loader.GetTitleData(TitleDataType.Player);
        loader.LoadPlayerData();
        loader.GetFriends();
        loader.GetCatalogItems();
        loader.GetTitleData(TitleDataType.Title);
        _ = TitleNews.instance;
        PlayFabWrapper.instance.AddToEventStream(new TitleNewsEvent(new GetTitleNewsResult { News = ShippedSeeds.News() }));
        playerData.playerDataLoaded.OnNext(playerData.VerifyDataLoaded());
        KorvixDebugExtension.LogChannel("player", null, LogSeverity.Message, "The player's data is loaded from the local files");
    }
}
