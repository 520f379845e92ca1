namespace Sketchvale.Game.Hero;

using Sketchvale.Engine;

/// <summary>The marker of where the hero is walking; one per scene, hidden until the hero shows it.</summary>
public sealed class WalkTarget : Component
{
    private static readonly HostLocal<WalkTarget?> Registered = new();

    public static WalkTarget? instance => EngineObject.IsAliveRef(Registered.Value) ? Registered.Value : null;

    protected override void Awake()
    {
        Registered.Value = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered.Value, this)) Registered.Value = null;
    }

    public void Hide() => GameObject.SetActive(false);
}
