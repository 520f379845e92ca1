namespace Sketchvale.Engine.Audio;

/// <summary>
/// A handle to one playing (or ready) copy of an event. The default handle is the empty instance; a handle
/// turns invalid once its instance has been released and has stopped.
/// </summary>
public readonly struct EventInstance : IEquatable<EventInstance>
{
    private readonly SoundInstance? _target;
    private readonly int _generation;

    internal EventInstance(SoundInstance target)
    {
        _target = target;
        _generation = target.Generation;
    }

    public bool IsValid => _target is not null && _target.Alive && _target.Generation == _generation;

    public EventDescription? Description => Live?.Description;
    public string Path => Live?.Description.Path ?? "";

    /// <summary>Stopped for an invalid instance.</summary>
    public PlaybackState PlaybackState => Live?.State ?? PlaybackState.Stopped;

    public bool IsReleased => Live?.Released ?? true;

    /// <summary>How often this instance has been started since it was created.</summary>
    public long StartCount => Live?.StartCount ?? 0;

    /// <summary>Starts the event from its beginning; a playing instance starts over.</summary>
    public bool Start()
    {
        var live = Live;
        live?.Start();
        return live is not null;
    }

    public bool Stop(StopMode mode)
    {
        var live = Live;
        if (live is null)
            return false;
        live.Stop(mode);
        AudioSystem.FreeWhenDone(live);
        return true;
    }

    /// <summary>Frees the instance once it has stopped: at once when it is stopped already.</summary>
    public bool Release()
    {
        var live = Live;
        if (live is null)
            return false;
        live.Released = true;
        AudioSystem.FreeWhenDone(live);
        return true;
    }

    public bool SetParameter(string name, float value)
    {
        var live = Live;
        if (live is null)
            return false;
        live.Parameters[name] = value;
        return true;
    }

    /// <summary>The parameter's value as last set, else the event's default; 0 for an invalid instance.</summary>
    public float GetParameter(string name) => Live?.Parameter(name) ?? 0f;

    /// <summary>Linear gain of this instance, 1 as authored.</summary>
    public float Volume => Live?.Volume ?? 0f;

    public bool SetVolume(float volume)
    {
        var live = Live;
        if (live is null)
            return false;
        live.Volume = Math.Max(0f, volume);
        return true;
    }

    public SoundAttributes Attributes => Live?.Attributes ?? default;

    public bool Set3DAttributes(in SoundAttributes attributes)
    {
        var live = Live;
        if (live is null)
            return false;
        live.Attributes = attributes;
        return true;
    }

    private SoundInstance? Live => IsValid ? _target : null;

    public bool Equals(EventInstance other) => _target == other._target && _generation == other._generation;
    public override bool Equals(object? obj) => obj is EventInstance other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_target, _generation);
    public static bool operator ==(EventInstance a, EventInstance b) => a.Equals(b);
    public static bool operator !=(EventInstance a, EventInstance b) => !a.Equals(b);
    public override string ToString() => IsValid ? Path + " (" + PlaybackState + ")" : "no instance";
}
