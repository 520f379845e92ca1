namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// A component placed in a scene that registers itself when created and, unless <see cref="DestroyOnSceneChange"/>
/// is authored, keeps its object across scene loads. A later copy removes its own object.
/// </summary>
public abstract class ManualSingleton<T> : Component where T : ManualSingleton<T>
{
    private static readonly HostInstance<T> Registered = new();

    public bool DestroyOnSceneChange;

    public static T? Instance => Registered.Current;

    public static bool Exists() => Registered.Current is not null;

    protected override void Awake()
    {
        if (Exists())
        {
            Destroy(GameObject);
            return;
        }
        Registered.Register((T)this);
        if (!DestroyOnSceneChange) GameObject.DontDestroyOnLoad(GameObject);
        OnSingletonCreate();
    }

    /// <summary>Called once when this component registers itself.</summary>
    protected virtual void OnSingletonCreate()
    {
    }
}
