namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>Runs its scene event on every respawn of the hero after its first frame.</summary>
public sealed class OnPlayerSpawn : Component
{
    public UIEvent action = new();

    protected override void Start() => Player.WaitFor(() =>
    {
        if (!IsAlive || Player.instance is not { } hero) return;
        hero.onRespawn.AddListener(Invoke);
    });

    protected override void OnDestroy() => Player.instance?.onRespawn.RemoveListener(Invoke);

    private void Invoke() => action.Invoke();
}
