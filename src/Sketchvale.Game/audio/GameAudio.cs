namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>
/// Sound at start-up: the device, the sound-effect service with its mix snapshots, the volumes and the screens'
/// music on an object kept across scene loads, the graphs' sounds played through that service, and the master banks
/// held for the whole run (each scene's music player loads them too and lets go of its own load when it goes).
/// </summary>
public static class GameAudio
{
    public const string MasterBankStringsAsset = "sounds/MasterBank.strings.bytes";
    public const string MasterBankAsset = "sounds/MasterBank.bytes";
    public const string TitleMusicPath = "event:/Music/Menu/MainTheme";

    /// <summary>Starts the sound on the device and makes the services; returns the sound-effect service.</summary>
    public static FMODController Start(IAudioDevice device)
    {
        AudioSystem.Start(device);
        AudioSystem.LoadBank(Assets.Load<TextAsset>(MasterBankStringsAsset));
        AudioSystem.LoadBank(Assets.Load<TextAsset>(MasterBankAsset));
        var services = new GameObject("Audio");
        services.SetActive(false);
        var effects = services.AddComponent<FMODController>();
        effects.gamePlayTransitionEventEmitter = Snapshot(services, "snapshot:/Transition");
        effects.gamePlayNormalEventEmitter = Snapshot(services, "snapshot:/Normal");
        effects.gamePlayPauseEventEmitter = Snapshot(services, "snapshot:/Paused");
        effects.sfxOnEventEmitter = Snapshot(services, "snapshot:/SfxOn");
        effects.sfxOffEventEmitter = Snapshot(services, "snapshot:/SfxOff");
        services.AddComponent<VolumeController>();
        services.AddComponent<ScreenMusic>();
        GameObject.DontDestroyOnLoad(services);
        services.SetActive(true);
        StateMachineGraph.SoundPlayer = new GraphSoundPlayer();
        return effects;
    }

    /// <summary>
    /// The first screen's music: the scene's own music player when it has one, else the screens' player with the
    /// title theme (<see cref="ScreenMusic"/>). Sound effects are allowed from here on, as the intro screen does.
    /// </summary>
    public static MusicController PlayTitleMusic()
    {
        var music = MusicController.Instance ?? ScreenMusic.Begin();
        var effects = FMODController.Instance;
        if (effects != null)
            effects.TurnOnSounds();
        return music;
    }

    private static StudioEventEmitter Snapshot(GameObject services, string path)
    {
        var holder = new GameObject(path["snapshot:/".Length..] + "Snapshot");
        holder.Transform.SetParent(services.Transform);
        var emitter = holder.AddComponent<StudioEventEmitter>();
        emitter.eventPath = path;
        return emitter;
    }
}
