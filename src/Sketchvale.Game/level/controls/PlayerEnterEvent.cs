namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Hero;

/// <summary>Raises its scene event when the spawned hero enters its trigger: the first time only, unless it repeats.</summary>
public sealed class PlayerEnterEvent : Component
{
    public UIEvent onEnter = new();
    public bool repeat;
    [NotSceneField] public bool entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if ((entered && !repeat) || other.GetComponent<Player>() is not { playerSpawned.Value: true }) return;
        entered = true;
        onEnter.Invoke();
    }
}
