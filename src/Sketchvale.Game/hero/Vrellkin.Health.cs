namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using static Sketchvale.Game.Audio.AudioConstants;

// Health and death: hits with a time of invincibility after each, the damage flash timers, knockback and healing.
public partial class Vrellkin
{
    private const float DamageFlashPhase = 0.18f;

    [NotSceneField] public ReactiveProperty<int> health = null!;
    [NotSceneField] public ReactiveProperty<int> maxHealth = null!;
    [NotSceneField] public ReadOnlyReactiveProperty<bool> IsDead = null!;

    /// <summary>Takes 1 damage every physics step (a scene's test switch).</summary>
    public bool hurtme;

    /// <summary>Ignores every hit.</summary>
    public bool invincibile;

    public float invincibilityTime = 1f;

    protected float _invincibilityTimer;
    protected float _damageFlashCounter;
    protected float _deathTimer;
    protected Material? _damageMaterial;
    protected DamageSource _lastDmg = DamageSource.Generic;
    protected DamageSource _currentDamageSource = DamageSource.Generic;
    protected string _deathSource = "";

    /// <summary>Time left of the invincibility after a hit.</summary>
    public float InvincibilityTimer => _invincibilityTimer;

    /// <summary>Time left of the current phase of the damage flash.</summary>
    public float DamageFlashCounter => _damageFlashCounter;

    public DamageSource LastDamage => _lastDmg;
    public string DeathSource => _deathSource;
    public float DeathTimer => _deathTimer;

    /// <summary>Dead follows health (below 1), and each change to dead runs <see cref="Die"/>.</summary>
    private void StartHealth()
    {
        IsDead = health.Select(static h => h < 1).DistinctUntilChanged().ToReadOnlyReactiveProperty();
        IsDead.Where(static dead => dead).Subscribe(this, static (_, self) => self.Die()).AddTo(this);
        _damageMaterial = new Material(Shader.Unlit) { Name = "Damage flash", Color = ZeltColors.DamageRed };
    }

    private void DisposeHealth()
    {
        IsDead?.Dispose();
        health?.Dispose();
        maxHealth?.Dispose();
    }

    /// <summary>The physics step's timers: the flash cycles 0.18 s phases until the invincibility runs out.</summary>
    public virtual void UpdateHealthAndDamage()
    {
        if (hurtme) Hurt(1, DamageSource.Generic, "");
        if (_invincibilityTimer <= 0f) return;
        var step = Time.FixedDeltaTime;
        if (_damageFlashCounter > 0f) _damageFlashCounter -= step;
        else _damageFlashCounter = DamageFlashPhase;
        _invincibilityTimer -= step;
        // Float steps leave a sliver of a step over after the full time; the invincibility ends with the step that
        // reaches it, so a hit a whole second later (a status effect's next tick) lands.
        if (_invincibilityTimer > step * 0.5f) return;
        _invincibilityTimer = 0f;
        _damageFlashCounter = 0f;
        if (_vrellkinDrawing is not null) _vrellkinDrawing.materialOverride = null;
    }

    /// <summary>A hit: ignored while dead, invincible, or inside the invincibility after the last hit (its source is still recorded).</summary>
    public virtual void Hurt(int amount, DamageSource damageSource, string deathSource)
    {
        _deathSource = deathSource;
        _lastDmg = damageSource;
        if (IsDead is { CurrentValue: true } || _invincibilityTimer > 0f || invincibile) return;
        health.Value -= amount;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PlayerHurt, Transform);
        _invincibilityTimer = invincibilityTime;
    }

    /// <summary>Takes all the figure's health at once, whatever time of invincibility a hit left; nothing while it is dead, made invincible or the debug switch is on.</summary>
    public virtual void Kill(DamageSource damageSource, string deathSource)
    {
        if (Constants.DebugSetting_Invincible || invincibile || IsDead is { CurrentValue: true }) return;
        _deathSource = deathSource;
        _lastDmg = damageSource;
        health.Value = 0;
    }

    /// <summary>How long a knock slides a standing figure before it stands again.</summary>
    public const float KnockSlideSeconds = 0.3f;

    private float _knockedFor;

    /// <summary>Pushes the figure away from the origin by the force, as a change of velocity; nothing while the hero is dead.</summary>
    public virtual void Knockback(Vector3 origin, float force)
    {
        if (Player.instance is { IsDead.CurrentValue: true }) return;
        var away = Transform.Position - origin;
        if (rigidbody is null || away == Vector3.Zero) return;
        rigidbody.AddForce(Vector3.Normalize(away) * force, ForceMode.VelocityChange);
        stopped = false;
        _knockedFor = KnockSlideSeconds;
    }

    /// <summary>Heals, never past the maximum.</summary>
    public virtual void GainHealth(int amount)
    {
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.BasicHeal, Transform);
        health.Value = Math.Min(health.Value + amount, maxHealth.Value);
    }

    /// <summary>The figure dies: its sound, it stops, and its body plays the death of the last damage's kind.</summary>
    public virtual void Die()
    {
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PlayerDie, Transform);
        speedMod = 1f;
        StopMovement();
        if (_vrellkinDrawing is not null) _deathTimer = _vrellkinDrawing.Kill(_lastDmg);
    }

    /// <summary>A hook for the hero's own dead state; the figure keeps none beyond <see cref="IsDead"/>.</summary>
    public virtual void UpdateDead()
    {
    }
}
