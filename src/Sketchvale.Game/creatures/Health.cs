namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Progress;

/// <summary>
/// The hit points of a creature, boss or breakable object. A hit is scaled by the modifiers of the attributes it
/// carries; a hit that leaves it below 1 reports the kill at once and publishes <see cref="HealthState.Dead"/> at
/// the end of the frame, for the owner to run its own death.
/// </summary>
public class Health : Component
{
    public enum HealthState
    {
        Invincible = 0,
        Decay = 1,
        Normal = 2,
        Dead = 3,
    }

    /// <summary>The damage multiplier of hits that carry an attribute.</summary>
    public struct AttributeModifier
    {
        public DrawingAttributes.AttributeType attribute;
        public float modAmount;
    }

    /// <summary>Publishes every state it is given, repeats included; owners may publish on it themselves.</summary>
    [NotSceneField] public readonly BehaviorSubject<HealthState> healthState = new(HealthState.Normal);

    public int maxHealth;

    /// <summary>The hit points at the start; below 0 it starts full.</summary>
    [SceneField] private int startHealth = -1;

    [NotSceneField] public readonly ReactiveProperty<int> health = new(0);
    public List<AttributeModifier> modifiers = new();
    [NotSceneField] public List<DrawingAttributes.AttributeType> toolAttributes = new();

    private Rigidbody? _rigidbody;

    protected override void Awake() => health.Value = startHealth < 0 ? maxHealth : startHealth;

    protected override void Start() => _rigidbody = GetComponent<Rigidbody>();

    protected override void OnDestroy()
    {
        healthState.Dispose();
        health.Dispose();
    }

    public void Hurt(float damage) => Hurt(damage, toolAttributes);

    public void Hurt(float damage, List<DrawingAttributes.AttributeType>? attributes)
    {
        if (healthState.Value == HealthState.Invincible) return;
        if (attributes is not null)
            foreach (var attribute in attributes)
            foreach (var modifier in modifiers)
                if (modifier.attribute == attribute) damage *= modifier.modAmount;
        health.Value -= (int)damage;
        if (health.Value < 1)
        {
            StartRoutine(Extensions.WaitForEndOfFrame(() => healthState.OnNext(HealthState.Dead)));
            if (StatManager.Instance is { } stats && stats.Ready.CurrentValue)
            {
                GetComponent<Creature>()?.OnKilled();
                GetComponent<StatInteractables>()?.OnKilled();
            }
        }
        // Emptied, not replaced: a creature standing in corruption is hurt every ten seconds.
        toolAttributes.Clear();
    }

    /// <summary>Pushes the object away from the origin, whatever its mass; nothing while invincible or without a body.</summary>
    public void Knockback(Vector3 origin, float force)
    {
        if (healthState.Value == HealthState.Invincible || _rigidbody is null) return;
        var away = Transform.Position - origin;
        if (away == Vector3.Zero) return;
        _rigidbody.AddForce(Vector3.Normalize(away) * force, ForceMode.VelocityChange);
    }

    /// <summary>Heals within 0 and the maximum; the state is left alone, so healing never revives.</summary>
    public void Heal(int amt) => health.Value = Math.Clamp(health.Value + amt, 0, maxHealth);

    /// <summary>Timed damage: a hit of the amount every second for the whole seconds of the time, then back to normal.</summary>
    public void SetDecay(float amount, float time)
    {
        healthState.OnNext(HealthState.Decay);
        var ticks = (int)time;
        Observable.Interval(TimeSpan.FromSeconds(1), EngineTime.Game).Take(ticks)
            .Subscribe((self: this, amount), static (_, s) =>
            {
                if (s.self.healthState.Value == HealthState.Decay && s.amount > 0) s.self.Hurt(s.amount, null);
            }, static (_, s) => s.self.healthState.OnNext(HealthState.Normal))
            .AddTo(this);
    }

    public void SetAttributes(DrawingAttributes.AttributeType[] attributes)
    {
        toolAttributes.Clear();
        toolAttributes.AddRange(attributes);
    }

    /// <summary>Whether the first modifier of that attribute still does damage.</summary>
    public bool WasLastDamageBy(DrawingAttributes.AttributeType type)
    {
        foreach (var modifier in modifiers)
            if (modifier.attribute == type) return modifier.modAmount > 0;
        return false;
    }

    /// <summary>Changes the first modifier of that attribute; adds none when there is none.</summary>
    public void SetModifier(DrawingAttributes.AttributeType type, float value)
    {
        for (var i = 0; i < modifiers.Count; i++)
        {
            if (modifiers[i].attribute != type) continue;
            modifiers[i] = new AttributeModifier { attribute = type, modAmount = value };
            return;
        }
    }
}
