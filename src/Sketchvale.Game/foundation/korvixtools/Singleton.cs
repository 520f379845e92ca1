namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// A manager nobody places in a scene: the first read of <see cref="Instance"/> makes it on a new object named
/// after the type, kept across scene loads for the rest of the run. A component of this type authored into a
/// scene is never registered.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly HostInstance<T> Registered = new();

    public static T Instance
    {
        get
        {
            if (!Exists())
            {
                var host = new GameObject(typeof(T).Name);
                GameObject.DontDestroyOnLoad(host);
                var created = host.AddComponent<T>();
                Registered.Register(created);
                created.OnSingletonCreate();
            }
            return Registered.LastRegistered!;
        }
        set => Registered.Register(value);
    }

    /// <summary>Whether a live instance exists; never creates one.</summary>
    public static bool Exists() => Registered.Current is not null;

    /// <summary>Called once on a newly made instance.</summary>
    protected virtual void OnSingletonCreate()
    {
    }
}
