namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The game's one service for sound effects: one-shots, instances for their callers, sounds tied to moving
/// objects, the switch that silences effects around scene loads, the master mute, the effects volume, and the
/// mix's snapshots for normal play, scene transitions and pause. Main thread only.
/// </summary>
public sealed class FMODController : Singleton<FMODController>
{
    public enum EmitterState
    {
        Normal = 0,
        Transition = 1,
        Paused = 2,
        SfxOn = 3,
        SfxOff = 4,
    }

    private const string Channel = nameof(FMODController);
    private const string MasterBus = "bus:/";
    private const string SfxVca = "vca:/SFX";

    public StudioEventEmitter? gamePlayTransitionEventEmitter;
    public StudioEventEmitter? gamePlayNormalEventEmitter;
    public StudioEventEmitter? gamePlayPauseEventEmitter;
    public StudioEventEmitter? sfxOnEventEmitter;
    public StudioEventEmitter? sfxOffEventEmitter;
    public EmitterState currentEmitterState = EmitterState.Transition;
    public EmitterState nextEmitterState = EmitterState.Transition;

    private readonly HashSet<string> _eventsNotFound = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _playedTexts = new(StringComparer.Ordinal);
    private float _volume;
    private bool _allowSound;
    private bool _masterMute;

    public bool AllowSound => _allowSound;

    /// <summary>Event paths the runtime reported missing, each logged once.</summary>
    public IReadOnlySet<string> EventsNotFound => _eventsNotFound;

    /// <summary>The sound-effect volume, a linear gain on the VCA "vca:/SFX".</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (AudioSystem.TryGetVca(SfxVca, out var vca))
                vca.Volume = value;
        }
    }

    /// <summary>Mutes the whole mix (the master bus "bus:/").</summary>
    public bool MasterMute
    {
        get => _masterMute;
        set
        {
            _masterMute = value;
            AudioSystem.GetBus(MasterBus).Mute = value;
        }
    }

    public void TurnOnSounds() => _allowSound = true;

    public void TurnOffSounds() => _allowSound = false;

    public void StopAllFMODSounds() => AudioSystem.GetBus(MasterBus).StopAllEvents(StopMode.Immediate);

    /// <summary>Plays the event once at the transform (the origin without one); the text says what happened.</summary>
    public string PlayOneShot(string? eventPath, Transform? at) => Play(eventPath, at) ?? PlayedText(eventPath!);

    /// <summary>Plays the event once; null when it played, otherwise what went wrong.</summary>
    private string? Play(string? eventPath, Transform? at)
    {
        if (!_allowSound)
            return "PlayOneShot called while sound off";
        if (string.IsNullOrEmpty(eventPath))
            return "PlayOneShot sent an empty eventPath";
        try
        {
            AudioSystem.PlayOneShot(eventPath, at != null ? at.Position : default);
            return null;
        }
        catch (AudioException e)
        {
            EngineLog.Error(Channel, "PlayOneShot " + eventPath + ": " + e.Message, this);
            return "PlayOneShot " + e.Message;
        }
    }

    // Made once an event for those who ask what happened; the creatures' and bosses' one-shots by reference, heard in
    // the middle of fights, do not ask and make no text.
    private string PlayedText(string eventPath)
    {
        if (!_playedTexts.TryGetValue(eventPath, out var text))
            _playedTexts.Add(eventPath, text = "Played " + eventPath);
        return text;
    }

    /// <summary>
    /// Decodes a sound's data now, where whatever plays it is made, so that the first time it is heard (a creature's
    /// first bite, the end of the hero's first burn) reads and decodes no file in the middle of a frame.
    /// </summary>
    public static void Preload(AudioReference reference)
    {
        if (reference != AudioReference.None && TryGetEventPath(reference, out var path))
            Preload(path);
    }

    /// <inheritdoc cref="Preload(AudioReference)"/>
    public static void Preload(string eventPath)
    {
        if (!AudioSystem.TryGetEvent(eventPath, out var description))
            return;
        try
        {
            description.LoadSampleData();
        }
        catch (AudioException)
        {
            // Left to the sound's play, which reports it where it is heard.
        }
    }

    public void PlayOneShotFromReference(AudioReference reference, Transform? at)
    {
        var path = GetEventPathFromReference(reference);
        if (path.Length > 0)
            Play(path, at);
    }

    /// <summary>The sound's event path, or the empty text (logged unless the sound is None) when it has none.</summary>
    public static string GetEventPathFromReference(AudioReference reference)
    {
        if (TryGetEventPath(reference, out var path))
            return path;
        EngineLog.Error(Channel, $"GetEventPathFromReference Unable to find {reference} in AudioConstants");
        return "";
    }

    /// <summary>A new, stopped instance of the event for the caller to own; false when the event does not exist.</summary>
    public bool AddEventInstance(string eventPath, out EventInstance instance)
    {
        instance = default;
        try
        {
            instance = AudioSystem.CreateInstance(eventPath);
            return true;
        }
        catch (EventNotFoundException e)
        {
            if (_eventsNotFound.Add(eventPath))
                EngineLog.Error(Channel, $"AddEventInstance: Unable to find {eventPath} error {e.Message}", this);
            return false;
        }
    }

    public bool AddEventInstanceFromReference(AudioReference reference, out EventInstance instance)
    {
        instance = default;
        var path = GetEventPathFromReference(reference);
        return path.Length > 0 && AddEventInstance(path, out instance);
    }

    public bool Play(EventInstance instance)
    {
        if (!instance.IsValid)
        {
            EngineLog.Warning(Channel, "Play eventInstance is null", this);
            return false;
        }
        if (!_allowSound)
        {
            EngineLog.Warning(Channel, "PlayOneShot called while sound off", this);
            return false;
        }
        instance.Start();
        return true;
    }

    public bool Play(EventInstance instance, string? parameterName, float parameterValue)
    {
        if (!instance.IsValid)
        {
            EngineLog.Warning(Channel, "Play (with param) eventInstance is null", this);
            return false;
        }
        if (!_allowSound)
        {
            EngineLog.Warning(Channel, "PlayOneShot called while sound off", this);
            return false;
        }
        if (!string.IsNullOrEmpty(parameterName))
            instance.SetParameter(parameterName, parameterValue);
        instance.Start();
        return true;
    }

    /// <summary>Creates and plays an instance that the caller then owns.</summary>
    public bool Play(string? eventPath, out EventInstance instance, string? parameterName, float parameterValue)
    {
        instance = default;
        if (string.IsNullOrEmpty(eventPath))
        {
            EngineLog.Warning("Play", "Play eventPath is null or blank", this);
            return false;
        }
        return AddEventInstance(eventPath, out instance) && Play(instance, parameterName, parameterValue);
    }

    /// <summary>Plays an instance of its own and lets the runtime free it when the event ends.</summary>
    public bool Play(string? eventPath, string? parameterName, float parameterValue)
    {
        var played = Play(eventPath, out var instance, parameterName, parameterValue);
        if (instance.IsValid)
            instance.Release();
        return played;
    }

    public bool PlayFromAudioReference(AudioReference reference, out EventInstance instance)
    {
        instance = default;
        var path = GetEventPathFromReference(reference);
        return path.Length > 0 && Play(path, out instance, "", 0f);
    }

    public bool PlayFromAudioReference(AudioReference reference)
    {
        var path = GetEventPathFromReference(reference);
        return path.Length > 0 && Play(path, "", 0f);
    }

    /// <summary>Starts the instance again when it is valid, else creates and starts one into it.</summary>
    public void SetupAndPlayFromAudioReference(ref EventInstance instance, AudioReference reference)
    {
        if (instance.IsValid)
            Play(instance);
        else
            PlayFromAudioReference(reference, out instance);
    }

    /// <summary>
    /// Plays the sound at the object and ties it to the object, whose destruction stops and releases it. A sound
    /// with a rigid body follows it with the body's velocity; without one it starts where the transform is and
    /// stays there.
    /// </summary>
    public EventInstance PlayAndAttach(AudioReference reference, Transform transform, Rigidbody? rigidBody)
    {
        if (rigidBody == null)
            EngineLog.Error(Channel, $"PlayAndAttach: Unable to attach to something with no rigid body {transform.GameObject.Name}", this);
        PlayFromAudioReference(reference, out var instance);
        if (!instance.IsValid)
            return instance;
        if (rigidBody == null)
            instance.Set3DAttributes(SoundAttributes.At(transform.Position));
        Attach(instance, transform, rigidBody);
        ConnectToSceneObject(instance, rigidBody != null ? rigidBody.GameObject : transform.GameObject);
        return instance;
    }

    public void Attach(EventInstance instance, Transform transform, Rigidbody? rigidBody)
    {
        if (rigidBody == null)
        {
            EngineLog.Error(Channel, $"Attach: Unable to attach to something with no rigid body {(transform != null ? transform.GameObject.Name : "")}", this);
            return;
        }
        if (!instance.IsValid || transform == null)
            return;
        AudioSystem.AttachInstance(instance, transform, rigidBody);
        ConnectToSceneObject(instance, rigidBody.GameObject);
    }

    /// <summary>Ties the instance to the object: the object's destruction stops and releases it.</summary>
    public static void ConnectToSceneObject(EventInstance instance, GameObject? sceneObject)
    {
        if (instance.IsValid && sceneObject != null)
            GetFMODObservableOnDestroy(sceneObject).AddEventInstance(instance);
    }

    public static FMODObservableOnDestroy GetFMODObservableOnDestroy(GameObject sceneObject) =>
        sceneObject.GetComponent<FMODObservableOnDestroy>() ?? sceneObject.AddComponent<FMODObservableOnDestroy>();

    /// <summary>Stops a valid instance; a fade-out, when allowed, is the event's own, whatever <paramref name="timeToFadeout"/> says.</summary>
    public void Stop(EventInstance instance, bool release, StopMode mode, float timeToFadeout)
    {
        if (!instance.IsValid)
            return;
        instance.Stop(mode);
        if (release)
            instance.Release();
    }

    public void Stop(string eventPath, bool releaseAll, StopMode mode, float timeToFadeout)
    {
        var instances = FindEventInstances(eventPath);
        if (instances is null)
            return;
        foreach (var instance in instances)
            Stop(instance, releaseAll, mode, timeToFadeout);
    }

    /// <summary>The living instances of the path's event; null when the event is not found.</summary>
    public List<EventInstance>? FindEventInstances(string eventPath)
    {
        if (!AudioSystem.TryGetEvent(eventPath, out var description))
            return null;
        var instances = new List<EventInstance>();
        description.GetInstanceList(instances);
        return instances;
    }

    public bool IsPlaying(EventInstance instance) => instance.IsValid && instance.PlaybackState == PlaybackState.Playing;

    public bool IsPlaying(string eventPath)
    {
        var instances = FindEventInstances(eventPath);
        if (instances is null)
            return false;
        foreach (var instance in instances)
        {
            if (IsPlaying(instance))
                return true;
        }
        return false;
    }

    public void ReleaseEventInstance(EventInstance instance) => instance.Release();

    /// <summary>A dialog opened: the mix goes to its pause snapshot.</summary>
    public void DialogOpened()
    {
        try
        {
            PauseEmitterState(true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Channel, "DialogOpened", e, this);
        }
    }

    /// <summary>A dialog closed: the pause snapshot ends unless a tutorial, a dialog or the pause menu is still open.</summary>
    public void DialogClosed()
    {
        try
        {
            if (AudioNeighbours.AnyTutorialsOpen() || AudioNeighbours.AnyDialogsOpen() || AudioNeighbours.IsPauseMenuOpen())
                return;
            PauseEmitterState(false);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Channel, "DialogClosed", e, this);
        }
    }

    public void PauseEmitterState(bool paused)
    {
        if (paused)
        {
            if (currentEmitterState == EmitterState.Paused)
                return;
            nextEmitterState = EmitterState.Paused;
            EnterNextEmitterState();
        }
        else if (currentEmitterState == EmitterState.Paused)
        {
            EnterNextEmitterState();
        }
    }

    public void EnterTransitionEmitterState(bool force)
    {
        if (force)
        {
            if (currentEmitterState == EmitterState.Transition)
                return;
            nextEmitterState = EmitterState.Transition;
            EnterNextEmitterState();
        }
        else if (currentEmitterState == EmitterState.Transition)
        {
            EnterNextEmitterState();
        }
    }

    /// <summary>The hero continues: back to normal play, or to normal once a pause ends.</summary>
    public void LeaveTransitionEmitterState()
    {
        nextEmitterState = EmitterState.Normal;
        if (currentEmitterState != EmitterState.Paused)
            EnterNextEmitterState();
    }

    /// <summary>Plays the next state's snapshot; afterwards the next state is the one to return to (Normal returns to itself).</summary>
    public void EnterNextEmitterState()
    {
        if (nextEmitterState == currentEmitterState)
            return;
        StopAllSnapshots();
        var target = nextEmitterState;
        var emitter = EmitterOf(target);
        if (emitter != null)
        {
            try
            {
                emitter.Play();
            }
            catch (EventNotFoundException e)
            {
                EngineLog.Warning(Channel, $"The {target} ambience has no sound to play, so none plays: {e.Message}", this);
            }
        }
        if (target == EmitterState.Normal)
        {
            currentEmitterState = EmitterState.Normal;
            nextEmitterState = EmitterState.Normal;
        }
        else
        {
            nextEmitterState = currentEmitterState;
            currentEmitterState = target;
        }
    }

    public void StopAllSnapshots()
    {
        StopSnapshot(gamePlayTransitionEventEmitter);
        StopSnapshot(gamePlayPauseEventEmitter);
        StopSnapshot(gamePlayNormalEventEmitter);
        StopSnapshot(sfxOffEventEmitter);
        StopSnapshot(sfxOnEventEmitter);
    }

    /// <summary>Follows the pause manager's paused flag, then enters the starting state's snapshot when it is due.</summary>
    public void SetupEmitterStates()
    {
        AudioNeighbours.GamePaused()?.Subscribe(PauseEmitterState).AddTo(this);
        EnterTransitionEmitterState(false);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
            return;
        AudioSystem.EnsureRunning();
        SetupEmitterStates();
        FrameStreams.EveryLateUpdate()
            .Where(_ => AudioSystem.HasBanksLoaded)
            .Take(1)
            .Subscribe(_ => VolumeController.SetDefaultVolume())
            .AddTo(this);
    }

    private StudioEventEmitter? EmitterOf(EmitterState state) => state switch
    {
        EmitterState.Normal => gamePlayNormalEventEmitter,
        EmitterState.Transition => gamePlayTransitionEventEmitter,
        EmitterState.Paused => gamePlayPauseEventEmitter,
        EmitterState.SfxOn => sfxOnEventEmitter,
        _ => sfxOffEventEmitter,
    };

    private static void StopSnapshot(StudioEventEmitter? emitter)
    {
        if (emitter != null)
            emitter.Stop();
    }
}
