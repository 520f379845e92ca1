namespace Sketchvale.Game.Content;

using Sketchvale.Game.Hero;

/// <summary>
/// Hurts, heals or walks the hero from flags a developer sets (the playground's buttons set them), each acting once
/// on the next frame. Without a hero of its own it follows the scene's hero once one is there.
/// </summary>
public sealed class PlayerDebugController : Component
{
    public Player? player;
    public bool damageTrigger;
    public bool healTrigger;
    public bool walkTrigger;
    public Vector3 walkLocation;

    protected override void Start() => player ??= GetComponent<Player>();

    protected override void Update()
    {
        var hero = player ?? Player.instance;
        if (hero is null) return;
        if (damageTrigger)
        {
            hero.Hurt(1, DamageSource.Generic, "");
            damageTrigger = false;
        }
        if (healTrigger)
        {
            hero.GainHealth(1);
            healTrigger = false;
        }
        if (!walkTrigger) return;
        if (walkLocation != Vector3.Zero) hero.SetWalkTarget(walkLocation, null, true);
        walkTrigger = false;
    }

    public void Damage() => damageTrigger = true;

    public void Heal() => healTrigger = true;
}
