namespace Sketchvale.Game.Audio;

using System.Collections;
using System.Globalization;
using Sketchvale.Engine.Audio;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The scene's music: loads the banks while it exists, keeps one music instance, plays the level or boss
/// music through the scene's emitters, walks the boss music through its sections, and raises the music's
/// "Intensity" from the music triggers near the hero, letting it fall back by the decay every second.
/// </summary>
public sealed class MusicController : Singleton<MusicController>
{
    public const string MasterBankName = "MasterBank";
    public const string BankSuffix = ".bytes";
    public const string StringsSuffix = ".strings";
    public const string IntensityParameter = "Intensity";

    private const float MaximumTriggerIntensity = 100f;

    public string MusicPath = "";
    public List<StudioEventEmitter> EventEmitters = new();
    public StudioEventEmitter? AutoStartEventEmitter;
    public StudioEventEmitter? LevelEventEmitter;
    public StudioEventEmitter? BossEventEmitter;
    public StudioParameterTrigger[]? BossParameterTriggers;
    public float InitialIntensity;
    public float Intensity;
    public float IntensityDecay = 1f;
    public bool LockIntensity;
    public bool AutoPlay = true;
    public bool EnableIntensity = true;
    public bool DebugPlay;
    public bool ReloadBanks;
    public List<TextAsset>? audioBankAssets;
    public TextAsset? masterBankStrings;
    public TextAsset? masterBank;

    /// <summary>
    /// True for the screens' music player (<see cref="ScreenMusic"/>): it is kept across scene loads and gives way to
    /// the music player of a scene that brings its own.
    /// </summary>
    [NotSceneField] public bool CarriesOver;

    private readonly WaitForSeconds _intensityStep = new(1f);
    private readonly List<string> _loadedBanks = new();
    private Dictionary<GameObject, float> GOIntensites = new();
    private float naturalIntensity;
    private float gameObjectIntensity;
    private EventInstance eventInstance;
    private float lastVolume;
    private bool _ownsInstance;
    private bool _isInstance;

    /// <summary>The music instance now playing or ready.</summary>
    public EventInstance MusicInstance => eventInstance;

    /// <summary>The base intensity that only decays.</summary>
    public float NaturalIntensity => naturalIntensity;

    /// <summary>The capped sum of the trigger contributions the last intensity step read.</summary>
    public float GameObjectIntensity => gameObjectIntensity;

    public void Play()
    {
        if (eventInstance.IsValid)
            eventInstance.Start();
    }

    /// <summary>
    /// Switches the emitter on and takes its instance as the music, at the saved music volume; the music plays, also
    /// from an emitter that does not start itself (a sandbox arena's, whose switches come from its fight), when a
    /// loaded bank has its event.
    /// </summary>
    public void Play(StudioEventEmitter? eventEmitter)
    {
        if (eventEmitter == null)
            return;
        eventEmitter.Enabled = true;
        eventEmitter.GameObject.SetActive(true);
        if (!eventEmitter.IsPlaying() && AudioSystem.TryGetEvent(eventEmitter.eventPath, out _))
            eventEmitter.Play();
        TakeInstance(eventEmitter.EventInstance, owned: false);
        SetDefaultVolume();
    }

    public void PlayLevelMusic()
    {
        StopFade();
        if (LevelEventEmitter != null)
            Play(LevelEventEmitter);
    }

    public void PlayLevelMusicAfterDelay(float delay) => StartRoutine(LevelMusicAfter(delay));

    public void PlayBossMusic(bool triggerFirstParameter)
    {
        StopFade();
        if (BossEventEmitter == null)
            return;
        Play(BossEventEmitter);
        if (triggerFirstParameter)
            TriggerFirstBossMusicParam();
    }

    public void StopNow() => StopMusic(StopMode.Immediate);

    /// <summary>Stops the music through its authored fade-out and switches the level and boss emitters off.</summary>
    public void StopFade() => StopMusic(StopMode.AllowFadeout);

    /// <summary>Changes to the sound's music; false, keeping the current music, when the sound has no entry.</summary>
    public bool ChangeMusic(AudioReference newMusicReference)
    {
        if (!TryGetEventPath(newMusicReference, out var path))
            return false;
        ChangeMusic(path);
        return true;
    }

    public void ChangeMusic(string newMusicPath)
    {
        StopFade();
        MusicPath = newMusicPath;
        if (!TryCreateEventInstance() || !eventInstance.IsValid)
            return;
        SetDefaultVolume();
        eventInstance.Start();
    }

    /// <summary>Makes a new, stopped instance of <see cref="MusicPath"/> the music; false when there is none to make.</summary>
    public bool TryCreateEventInstance()
    {
        ReleaseInstance();
        if (string.IsNullOrEmpty(MusicPath))
            return false;
        try
        {
            TakeInstance(AudioSystem.CreateInstance(MusicPath), owned: true);
            return true;
        }
        catch (EventNotFoundException e)
        {
            EngineLog.Info("info", e.Message, this);
            return false;
        }
    }

    public void ReleaseInstance()
    {
        if (eventInstance.IsValid)
            eventInstance.Release();
    }

    /// <summary>Applies the saved music volume, or full volume when none is saved or it is not a number.</summary>
    public void SetDefaultVolume()
    {
        var volume = AudioNeighbours.Settings.TryLoadSetting(VolumeController.MusicVolumeKey, out float saved) ? saved : 1f;
        SetVolume(volume);
    }

    public void SetVolume(float volume)
    {
        if (!eventInstance.IsValid)
            return;
        lastVolume = eventInstance.Volume;
        eventInstance.SetVolume(volume);
    }

    public void Mute(bool mute) => SetVolume(mute ? 0f : lastVolume);

    /// <summary>Sets a music parameter when it differs from its value as last set.</summary>
    public void SetParam(string name, float value)
    {
        if (!eventInstance.IsValid || GetParam(name) == value)
            return;
        eventInstance.SetParameter(name, value);
        EngineLog.Info("fmod", "Set FMOD Paramater " + name + " to " + value.ToString(CultureInfo.InvariantCulture), this);
    }

    public float GetParam(string name) => eventInstance.IsValid ? eventInstance.GetParameter(name) : 0f;

    /// <summary>An object's wish for intensity in this frame; a later call of the same object replaces it.</summary>
    public void AddIntensity(GameObject source, float intensity) => GOIntensites[source] = intensity;

    public void TriggerFirstBossMusicParam()
    {
        DisableParamEvents();
        if (BossParameterTriggers is { Length: > 0 })
            EnableParamEvent(BossParameterTriggers[0]);
    }

    /// <summary>Moves to the section after the active one; after the last, or with none active, none stays active.</summary>
    public void TriggerNextBossMusicParam()
    {
        if (BossParameterTriggers is null)
            return;
        var active = -1;
        for (var i = 0; i < BossParameterTriggers.Length; i++)
        {
            var section = BossParameterTriggers[i];
            if (section != null && section.GameObject.ActiveInHierarchy)
            {
                active = i;
                break;
            }
        }
        DisableParamEvents();
        if (active >= 0 && active + 1 < BossParameterTriggers.Length)
            EnableParamEvent(BossParameterTriggers[active + 1]);
    }

    public void TriggerLastBossMusicParam()
    {
        DisableParamEvents();
        if (BossParameterTriggers is { Length: > 0 })
            EnableParamEvent(BossParameterTriggers[^1]);
    }

    public void EnableParamEvent(StudioParameterTrigger? parameterTrigger)
    {
        DisableParamEvents();
        if (parameterTrigger != null)
            parameterTrigger.GameObject.SetActive(true);
    }

    public void DisableParamEvents()
    {
        if (BossParameterTriggers is null)
            return;
        foreach (var section in BossParameterTriggers)
        {
            if (section != null)
                section.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        if (!CarriesOver && Instance is { CarriesOver: true } screens && screens != this)
            DestroyImmediate(screens.GameObject);
        base.Awake();
        if (Instance != this)
            return;
        _isInstance = true;
        GOIntensites = new Dictionary<GameObject, float>();
        Intensity = naturalIntensity = InitialIntensity;
        if (LevelEventEmitter != null)
            EventEmitters.Add(LevelEventEmitter);
        if (BossEventEmitter != null)
            EventEmitters.Add(BossEventEmitter);
        LoadBanks();
        TryCreateEventInstance();
        SetDefaultVolume();
    }

    protected override void Start()
    {
        if (!_isInstance)
            return;
        CheckAutoPlay();
        if (EnableIntensity)
            StartRoutine(IntensityLoop());
    }

    protected override void Update()
    {
        if (DebugPlay)
        {
            DebugPlay = false;
            StopNow();
            if (TryCreateEventInstance() && eventInstance.IsValid)
            {
                SetDefaultVolume();
                eventInstance.Start();
            }
        }
        if (ReloadBanks)
        {
            ReloadBanks = false;
            LoadBanks();
        }
    }

    protected override void LateUpdate() => GOIntensites.Clear();

    protected override void OnDestroy()
    {
        if (_isInstance)
        {
            StopFade();
            ReleaseInstance();
            UnloadBanks();
        }
        base.OnDestroy();
    }

    private void CheckAutoPlay()
    {
        if (!AutoPlay)
            return;
        StopNow();
        if (AutoStartEventEmitter != null)
            Play(AutoStartEventEmitter);
        else if (eventInstance.IsValid)
            eventInstance.Start();
    }

    private IEnumerator IntensityLoop()
    {
        while (eventInstance.IsValid)
        {
            yield return _intensityStep;
            if (!LockIntensity)
            {
                var sum = 0f;
                foreach (var contribution in GOIntensites.Values)
                    sum += contribution;
                gameObjectIntensity = Math.Min(sum, MaximumTriggerIntensity);
                naturalIntensity = Math.Max(naturalIntensity - IntensityDecay, 0f);
                Intensity = Math.Max(Intensity - IntensityDecay, 0f);
                if (Intensity < naturalIntensity + gameObjectIntensity)
                    Intensity = naturalIntensity + gameObjectIntensity;
            }
            SetParam(IntensityParameter, Intensity);
        }
    }

    private IEnumerator LevelMusicAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        PlayLevelMusic();
    }

    private void StopMusic(StopMode mode)
    {
        if (eventInstance.IsValid)
            eventInstance.Stop(mode);
        foreach (var emitter in EventEmitters)
        {
            if (emitter != null)
                emitter.GameObject.SetActive(false);
        }
    }

    // The controller frees an instance it made itself when another takes its place; an emitter's stays the emitter's.
    private void TakeInstance(EventInstance instance, bool owned)
    {
        if (_ownsInstance && eventInstance != instance)
            ReleaseInstance();
        eventInstance = instance;
        _ownsInstance = owned;
    }

    private void LoadBanks()
    {
        var bundles = AudioNeighbours.BundleAsset;
        if (bundles is not null)
        {
            LoadBank(bundles(MasterBankName + StringsSuffix + BankSuffix), "AssetBundle loaded bank: ");
            LoadBank(bundles(MasterBankName + BankSuffix), "AssetBundle loaded bank: ");
        }
        else
        {
            LoadBank(masterBankStrings, "Loaded bank: ");
            LoadBank(masterBank, "Loaded bank: ");
        }
        if (audioBankAssets is null || audioBankAssets.Count == 0)
            return;
        foreach (var asset in audioBankAssets)
        {
            if (asset is null)
                continue;
            if (bundles is not null)
                LoadBank(bundles(BankName(asset) + BankSuffix), "AssetBundle loaded bank: ");
            else
                LoadBank(asset, "Loaded bank: ");
        }
    }

    private void LoadBank(TextAsset? asset, string logPrefix)
    {
        if (asset is null)
            return;
        var name = BankName(asset);
        AudioSystem.LoadBank(name, asset.Bytes, loadSamples: false);
        _loadedBanks.Add(name);
        EngineLog.Info("fmod", logPrefix + name, this);
    }

    // A bank is held by every load of it: a controller lets go only of the loads it made, so a scene whose controller
    // was given no banks leaves the next scene's (and the game's own) loaded.
    private void UnloadBanks()
    {
        foreach (var name in _loadedBanks)
        {
            if (AudioSystem.UnloadBank(name))
                EngineLog.Info("fmod", "Unloaded bank: " + name, this);
        }
        _loadedBanks.Clear();
    }

    private static string BankName(TextAsset asset) => AudioSystem.BankName(asset.AssetPath ?? "");
}
