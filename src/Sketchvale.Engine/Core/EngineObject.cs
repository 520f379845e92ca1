namespace Sketchvale.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null even while a
/// reference to it is still held, so every "does it exist" check in the game is a plain null test.
/// Use <c>== null</c>, <c>!= null</c> or <see cref="IsAlive"/>; the null-conditional operators bypass this.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    /// <summary>Set from the moment Destroy is asked for: from then on the object counts as absent.</summary>
    internal bool DestroyRequested;

    /// <summary>Set once the destruction handler has run and the object has left the scene.</summary>
    internal bool DestroyCompleted;

    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    public abstract string Name { get; set; }

    /// <summary>False from the call to Destroy on.</summary>
    public bool IsAlive => !DestroyRequested;

    public static bool IsAliveRef(EngineObject? o) => o is not null && !o.DestroyRequested;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAlive = IsAliveRef(a);
        var bAlive = IsAliveRef(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAliveRef(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the frame; it counts as absent from now on.</summary>
    public static void Destroy(EngineObject? o) => GameHost.Current.Objects.Destroy(o, 0);

    /// <summary>Destroys the object once the given seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? o, float seconds) => GameHost.Current.Objects.Destroy(o, seconds);

    /// <summary>Takes the object out of the scene at once: it is inactive and absent from queries now.</summary>
    public static void DestroyImmediate(EngineObject? o) => GameHost.Current.Objects.DestroyImmediate(o);
}
