namespace Sketchvale.Game.Hero;

/// <summary>Keeps one scene camera active at a time: a second one switches itself off.</summary>
public class SceneCamera : Component
{
    private static readonly HostInstance<SceneCamera> Registered = new();

    public static SceneCamera? camInstance => Registered.Current;

    protected override void Awake() => SetCamInstance();

    protected override void OnEnable() => SetCamInstance();

    public void SetCamInstance()
    {
        var current = camInstance;
        if (ReferenceEquals(current, this)) return;
        if (current is not null) GameObject.SetActive(false);
        else Registered.Register(this);
    }

    /// <summary>Switches the active scene camera off and forgets it, for a new one to take its place.</summary>
    public static void TurnOffAllOthers()
    {
        if (camInstance is not { } current) return;
        current.GameObject.SetActive(false);
        Registered.Clear();
    }
}
