namespace Sketchvale.Game.Creatures;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// A creature of the level, as the drawings and tools reach it: a level object's interactable hands it every power
/// that touches it, and the hook of that power; its health tells it when it is killed. Kinds of creatures override the hooks they react to.
/// </summary>
public class Creature : Component
{
    /// <summary>True while the creature stands in corruption.</summary>
    [NotSceneField] public readonly ReactiveProperty<bool> InCorruptionVolume = new(false);

    /// <summary>A kind with its own reaction to corruption leaves the flag to that reaction.</summary>
    public bool customizeCorruptionInteraction;

    /// <summary>True while the creature is in water.</summary>
    [NotSceneField] public bool inWater;

    public virtual void CoruptionEnterInteraction()
    {
        if (!customizeCorruptionInteraction) InCorruptionVolume.Value = true;
    }

    public virtual void CoruptionExitInteraction()
    {
        if (!customizeCorruptionInteraction) InCorruptionVolume.Value = false;
    }

    public void HitWater() => inWater = true;

    public void LeftWater() => inWater = false;

    /// <summary>Killed outright: no hit points left, dead on its health at the end of the frame.</summary>
    public void Die()
    {
        if (GetComponent<Health>() is not { } hitPoints) return;
        hitPoints.health.Value = 0;
        hitPoints.StartRoutine(Foundation.Extensions.WaitForEndOfFrame(() => hitPoints.healthState.OnNext(Health.HealthState.Dead)));
    }

    protected override void OnDestroy() => InCorruptionVolume.Dispose();

    /// <summary>Any power touched the creature (counted for its statistics).</summary>
    public virtual void OnPencilEffect(PencilEffect effect)
    {
    }

    public virtual void LifeInteraction()
    {
    }

    public virtual void RainInteraction()
    {
    }

    public virtual void IceInteraction()
    {
    }

    public virtual void FireInteraction(PencilEffect effect)
    {
    }

    public virtual void WindInteraction(PencilEffect effect)
    {
    }

    public virtual void StormInteraction()
    {
    }

    /// <summary>Its health reached zero.</summary>
    public virtual void OnKilled()
    {
    }
}
