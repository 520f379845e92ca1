namespace Sketchvale.Game.Foundation;

/// <summary>
/// A scene-resident service of which at most one is alive: the first one created becomes <see cref="Instance"/>
/// and a later one destroys its whole object. Reading the instance never creates anything. Subclasses that
/// replace <see cref="Awake"/> or <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly HostInstance<T> Registered = new();

    /// <summary>The live instance, or null when the scene has none (callers check).</summary>
    public static T? Instance => Registered.Current;

    protected override void Awake()
    {
        if (Registered.Current is null)
        {
            Registered.Register((T)this);
            OnSingletonAwake();
        }
        else if (!ReferenceEquals(Registered.Current, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        Registered.Unregister((T)this);
    }

    /// <summary>Runs once, only on the component that became the instance.</summary>
    protected virtual void OnSingletonAwake()
    {
    }
}
