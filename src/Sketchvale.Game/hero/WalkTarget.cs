namespace Sketchvale.Game.Hero;

/// <summary>The marker of where the hero is walking; one per scene, hidden until the hero shows it.</summary>
public sealed class WalkTarget : Component
{
    private static readonly HostInstance<WalkTarget> Registered = new();

    public static WalkTarget? instance => Registered.Current;

    protected override void Awake()
    {
        Registered.Register(this);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
    }

    public void Hide() => GameObject.SetActive(false);
}
