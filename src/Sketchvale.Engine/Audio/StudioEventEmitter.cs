namespace Sketchvale.Engine.Audio;

/// <summary>
/// Plays one event from a scene object. Its instance exists from the moment the object is active, so other
/// code can take it; a spatial event follows the object. The instance ends with the component.
/// </summary>
public sealed class StudioEventEmitter : Component
{
    public string eventPath = "";
    public EmitterTrigger playOn = EmitterTrigger.None;
    public EmitterTrigger stopOn = EmitterTrigger.ObjectDestroy;
    public bool allowFadeout = true;
    public List<EmitterParameter> parameters = new();

    private EventInstance _instance;

    /// <summary>The emitter's instance: valid once its object is active and its event exists.</summary>
    public EventInstance EventInstance => _instance;

    public bool IsPlaying() => _instance.IsValid && _instance.PlaybackState == PlaybackState.Playing;

    /// <summary>Starts the event (from its beginning when it plays already).</summary>
    /// <exception cref="EventNotFoundException">No loaded bank defines <see cref="eventPath"/>.</exception>
    public void Play()
    {
        if (!Lookup())
            return;
        foreach (var parameter in parameters)
            _instance.SetParameter(parameter.name, parameter.value);
        _instance.Start();
    }

    public void Stop()
    {
        if (_instance.IsValid)
            _instance.Stop(allowFadeout ? StopMode.AllowFadeout : StopMode.Immediate);
    }

    /// <summary>Sets the parameter on the instance and keeps it for later plays.</summary>
    public void SetParameter(string name, float value)
    {
        var kept = false;
        foreach (var parameter in parameters)
        {
            if (parameter.name == name)
            {
                parameter.value = value;
                kept = true;
            }
        }
        if (!kept)
            parameters.Add(new EmitterParameter { name = name, value = value });
        if (_instance.IsValid)
            _instance.SetParameter(name, value);
    }

    protected override void Awake() => AudioSystem.EnsureRunning();

    protected override void OnEnable()
    {
        if (playOn == EmitterTrigger.ObjectEnable)
        {
            Play();
            return;
        }
        if (!string.IsNullOrEmpty(eventPath) && AudioSystem.TryGetEvent(eventPath, out _))
            Lookup();
    }

    protected override void Start()
    {
        if (playOn == EmitterTrigger.ObjectStart)
            Play();
    }

    protected override void OnDisable()
    {
        if (stopOn == EmitterTrigger.ObjectDisable)
            Stop();
    }

    protected override void OnDestroy()
    {
        if (!_instance.IsValid)
            return;
        _instance.Stop(stopOn == EmitterTrigger.ObjectDestroy && allowFadeout ? StopMode.AllowFadeout : StopMode.Immediate);
        _instance.Release();
        _instance = default;
    }

    private bool Lookup()
    {
        if (_instance.IsValid)
            return true;
        if (string.IsNullOrEmpty(eventPath))
            return false;
        _instance = AudioSystem.CreateInstance(eventPath);
        if (_instance.Description!.IsSpatial)
            AudioSystem.AttachInstance(_instance, Transform);
        return true;
    }
}
