namespace Sketchvale.Game.Creatures;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;

/// <summary>
/// A creature of the level, as the drawings and tools reach it: a level object's interactable hands it every power
/// that touches it, and the hook of that power; its health tells it when it is killed. A wind pushes it along the
/// wind's direction and a storm stuns it for a while; kinds of creatures override the hooks they react to.
/// </summary>
public class Creature : Component
{
    /// <summary>How long a storm keeps a creature stunned.</summary>
    public const float StormStunSeconds = 4f;

    /// <summary>The change of speed a wind gives the creature's body.</summary>
    public float windForce = 8f;

    /// <summary>Shown above the creature while a storm has it stunned.</summary>
    public GameObject? stormStunEffect;

    /// <summary>How high above the creature the stun effect sits.</summary>
    public float stunHeightOffset = 1.5f;

    public AudioConstants.AudioReference pushedByWindSound = AudioConstants.AudioReference.None;

    private GameObject? _stunEffectInstance;
    private int _stuns;

    /// <summary>Whether a storm has the creature stunned.</summary>
    public bool stunned => _stuns > 0;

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

    /// <summary>The wind pushes the creature's body along its direction at once.</summary>
    public virtual void WindInteraction(PencilEffect effect)
    {
        if (GetComponent<Rigidbody>() is not { } body || effect.effectDirection == Vector3.Zero) return;
        body.AddForce(Vector3.Normalize(effect.effectDirection) * windForce, ForceMode.VelocityChange);
        FMODController.Instance?.PlayOneShotFromReference(pushedByWindSound, Transform);
    }

    public virtual void StormInteraction() => StunEffect();

    /// <summary>Stunned for a while, its stun effect above it; a storm that strikes again keeps it stunned longer.</summary>
    public void StunEffect()
    {
        _stuns++;
        if (_stunEffectInstance == null && stormStunEffect is not null)
        {
            _stunEffectInstance = GameObject.Instantiate(stormStunEffect, Transform);
            _stunEffectInstance.Transform.Position = Transform.Position + new Vector3(0, stunHeightOffset, 0);
            _stunEffectInstance.SetActive(true);
        }
        StartRoutine(Extensions.WaitForSeconds(EndStun, StormStunSeconds));
    }

    private void EndStun()
    {
        if (--_stuns > 0) return;
        if (_stunEffectInstance != null) Destroy(_stunEffectInstance);
        _stunEffectInstance = null;
    }

    /// <summary>Its health reached zero.</summary>
    public virtual void OnKilled()
    {
    }
}
