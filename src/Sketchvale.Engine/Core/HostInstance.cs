namespace Sketchvale.Engine;

/// <summary>
/// The instance of a kind of object that a running game knows by one static name (the hero, the main camera, the
/// hub's edit controller): it registers itself when it wakes and unregisters when it is destroyed. Each host keeps its
/// own, as a <see cref="HostLocal{T}"/> does. <see cref="Current"/> never hands out an instance that is being
/// destroyed, and an instance going away only clears the registration when it is still its own, so a newer
/// instance of the next scene stays registered when the old one's teardown runs after it woke.
/// </summary>
public sealed class HostInstance<T> where T : EngineObject
{
    private readonly HostLocal<T?> _registered = new();

    /// <summary>The registered instance while it is alive, else null.</summary>
    public T? Current
    {
        get
        {
            var registered = _registered.Value;
            return EngineObject.IsAliveRef(registered) ? registered : null;
        }
    }

    /// <summary>The registered instance also once its Destroy is asked for, so its scene's teardown still reaches it.</summary>
    public T? LastRegistered => _registered.Value;

    public void Register(T instance) => _registered.Value = instance;

    /// <summary>Forgets the instance if it is the registered one; true when it was.</summary>
    public bool Unregister(T instance)
    {
        if (!ReferenceEquals(_registered.Value, instance)) return false;
        _registered.Value = null;
        return true;
    }

    /// <summary>Forgets whichever instance is registered.</summary>
    public void Clear() => _registered.Value = null;
}
