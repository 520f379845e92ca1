namespace Sketchvale.Game.Audio;

using System.Globalization;

/// <summary>
/// The player's two volumes: applied to the music player and the sound-effect service, and saved as
/// "musicVolume" and "sfxVolume" in the form "00.00". Its object survives scene loads.
/// </summary>
public sealed class VolumeController : Singleton<VolumeController>
{
    public const string MusicVolumeKey = "musicVolume";
    public const string SfxVolumeKey = "sfxVolume";

    public const float defaultVolumeMusic = 1f;
    public const float defaultVolumeSFX = 1f;

    public readonly ReactiveProperty<float> musicVolume = new(1f);
    public readonly ReactiveProperty<float> sfxVolume = new(1f);

    private bool _isInstance;

    /// <summary>Sets the music volume (linear gain) and saves it; nothing at all without a music player.</summary>
    public static void SetMusicVolume(float volume)
    {
        var music = MusicController.Instance;
        if (music == null)
            return;
        music.SetVolume(volume);
        var controller = Instance;
        if (controller == null)
            return;
        controller.musicVolume.Value = volume;
        controller.SaveMusicSettings();
    }

    /// <summary>Sets the sound-effect volume (linear gain) and saves it; nothing at all without the sound-effect service.</summary>
    public static void SetSFXVolume(float volume)
    {
        var effects = FMODController.Instance;
        if (effects == null)
            return;
        effects.Volume = volume;
        var controller = Instance;
        if (controller == null)
            return;
        controller.sfxVolume.Value = volume;
        controller.SaveSFXSettings();
    }

    public static void SetMusicVolume(string val) => SetMusicVolume(Parse(val, defaultVolumeMusic));

    public static void SetSFXVolume(string val) => SetSFXVolume(Parse(val, defaultVolumeSFX));

    /// <summary>Loads both saved volumes and applies them; a missing or unreadable one gives full volume.</summary>
    public static void SetVolume()
    {
        var settings = AudioNeighbours.Settings;
        if (!settings.TryLoadSetting(MusicVolumeKey, SetMusicVolume))
            SetMusicVolume(defaultVolumeMusic);
        if (!settings.TryLoadSetting(SfxVolumeKey, SetSFXVolume))
            SetSFXVolume(defaultVolumeSFX);
    }

    /// <summary>Applies the saved volumes every time the player store reports its data loaded, from now on.</summary>
    public static void SetDefaultVolume() =>
        AudioNeighbours.Settings.DataLoaded.Where(loaded => loaded).Subscribe(_ => SetVolume());

    public void SaveMusicSettings() => AudioNeighbours.Settings.SaveSetting(MusicVolumeKey, Saved(musicVolume.Value));

    public void SaveSFXSettings() => AudioNeighbours.Settings.SaveSetting(SfxVolumeKey, Saved(sfxVolume.Value));

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        _isInstance = true;
        GameObject.DontDestroyOnLoad(GameObject);
        AudioNeighbours.Settings.DataLoaded.Where(loaded => loaded).Subscribe(_ => SetVolume()).AddTo(this);
        SetVolume();
    }

    protected override void Start()
    {
        if (_isInstance)
            SetVolume();
    }

    // A duplicate that destroys itself must not write its untouched volumes over the player's.
    protected override void OnDisable()
    {
        if (!_isInstance)
            return;
        SaveMusicSettings();
        SaveSFXSettings();
    }

    private static float Parse(string text, float fallback) =>
        float.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    private static string Saved(float volume) => volume.ToString("00.00", CultureInfo.InvariantCulture);
}
