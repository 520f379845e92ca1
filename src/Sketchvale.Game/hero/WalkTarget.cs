namespace Sketchvale.Game.Hero;

using Sketchvale.Engine;

/// <summary>The marker of where the hero is walking; one per scene, hidden until the hero shows it.</summary>
public sealed class WalkTarget : Component
{
    private static WalkTarget? _instance;

    public static WalkTarget? instance => EngineObject.IsAliveRef(_instance) ? _instance : null;

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void Hide() => GameObject.SetActive(false);
}
