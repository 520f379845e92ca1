namespace Sketchvale.Game.Foundation.KorvixTools;

using Sketchvale.Engine;

/// <summary>
/// A component placed in a scene that registers itself when created and, unless <see cref="DestroyOnSceneChange"/>
/// is authored, keeps its object across scene loads. A later copy removes its own object.
/// </summary>
public abstract class ManualSingleton<T> : Component where T : ManualSingleton<T>
{
    private static readonly HostLocal<T?> Registered = new();

    public bool DestroyOnSceneChange;

    public static T? Instance
    {
        get => EngineObject.IsAliveRef(Registered.Value) ? Registered.Value : null;
        set => Registered.Value = value;
    }

    public static bool Exists() => EngineObject.IsAliveRef(Registered.Value);

    protected override void Awake()
    {
        if (Exists())
        {
            Destroy(GameObject);
            return;
        }
        Registered.Value = (T)this;
        if (!DestroyOnSceneChange) GameObject.DontDestroyOnLoad(GameObject);
        OnSingletonCreate();
    }

    /// <summary>Called once when this component registers itself.</summary>
    protected virtual void OnSingletonCreate()
    {
    }
}
