namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// The game as the app starts it on a host: the texts (when the start-up chain, which imports them itself, is
/// skipped), a kill floor under every scene, the player's data before the sound (which reads its saved volumes from
/// the player's store), the back end, the first scene with the title music and, off the start-up chain, the login.
/// The app and the tests that play its replays start the same way.
/// </summary>
public static class GameStart
{
    /// <summary>The seed of the random sequence of every replay, so what it meets (drops, throws) is the same every run.</summary>
    public const int ReplaySeed = 1;

    /// <summary>
    /// Starts the game in <paramref name="scene"/>, with the standalone back end at <paramref name="backendUrl"/> or,
    /// without one, the embedded one <paramref name="startEmbedded"/> starts in the data folder; the caller stops the
    /// back end after the last frame. A replay draws its
    /// random numbers from <see cref="ReplaySeed"/>. Throws an <see cref="ArgumentException"/> for an address that is
    /// not one, and a <see cref="SceneFormatException"/> (the back end stopped) for a scene that cannot be read.
    /// </summary>
    public static OnlineServices Start(GameHost host, string scene, IAudioDevice audio, string? backendUrl, Func<string, IEmbeddedBackend> startEmbedded, bool replay)
    {
        if (replay) GameRandom.InitState(ReplaySeed);
        var skipsStartUp = scene != host.Project.BuildScenes[0];
        if (skipsStartUp) LocalizationSheet.ImportShipped();
        KillVolumeLoader.Install(host);
        PlayerDataBootstrap.Start();
        GameAudio.Start(audio);
        var online = OnlineServices.Start(host.DataFolder, backendUrl, startEmbedded);
        try
        {
            host.Scenes.LoadScene(skipsStartUp ? FirstScene(scene) : scene);
            GameAudio.PlayTitleMusic();
        }
        catch (SceneFormatException)
        {
            online.Dispose();
            throw;
        }
        if (skipsStartUp) PlayerData.instance.StartDefaultLogin();
        return online;
    }

    /// <summary>
    /// The scene asked for, but for a stage asked for on a data folder where no hero is drawn yet: the stage would wait
    /// for its hero behind its black-out for ever, so the hero is drawn first, in the bookshelf cutscene, as at a new
    /// player's start.
    /// </summary>
    private static string FirstScene(string scene)
    {
        if (Constants.GetSceneType(scene) is not (SceneType.Playable or SceneType.PlayableBoss)) return scene;
        if (PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out _)) return scene;
        KorvixDebugExtension.LogChannel("startup", null, LogSeverity.Warning, "{0} needs a hero and none is drawn yet: the hero is drawn first, in the bookshelf cutscene", scene);
        return Constants.Scene_Bookshelf_Cutscene;
    }
}
