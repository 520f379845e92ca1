namespace Sketchvale.Game.Creatures;

using System.Globalization;
using Sketchvale.Game.Hero;

/// <summary>
/// A boss's ball of corruption (the giant hamster's first): it flies at where the hero was when it was thrown, over the ground, and
/// hurts the hero when it meets it, with corruption or, a ball that leaves none behind, once; it bursts on what it
/// hits, or when its time is up. A boss throws
/// balls from the game's <see cref="GameObjectPool"/> and a ball that bursts goes back there, so each throw starts
/// its flight afresh when the ball is woken.
/// </summary>
public class CorruptionProjectile : Component
{
    public float speed = 14f;
    public int damage = 3;
    public float lifetime = 3f;

    /// <summary>
    /// Whether the hero it meets is left corrupted, losing health for a while after; the hamster's, in the first fight of
    /// all, leaves none, so that every heart that fight takes is a hit the player saw.
    /// </summary>
    public bool leavesCorruption = true;

    /// <summary>The boss whose ball it is, named in the death source of a hero it kills.</summary>
    public string bossName = "Hamster";

    /// <summary>
    /// Whether a ball thrown from high up (the tree's crown) swoops down at the hero's body and flies on level from there;
    /// a ball that keeps its height (the hamster's, from its mouth) flies level from the first.
    /// </summary>
    public bool swoopsDown;

    /// <summary>
    /// How long a thrown ball first swells where it was thrown, still, before it flies (none for the hamster's, which
    /// its own tell announces): a ball from the tree's crown shows there before it comes, so that the player sees what
    /// is about to hit the hero and can step aside: it comes at where the hero stood when it showed.
    /// </summary>
    public float windUpSeconds;

    private const float WindUpStartScale = 0.3f;

    private Vector3 _direction;
    private Vector3 _scale = Vector3.One;
    private bool _flying;
    private float _swoopTo;
    private float _age;
    private string? _deathSource;

    /// <summary>A boss's throw: a ball from the pool, at the place, woken to fly at the hero.</summary>
    public static void Throw(GameObject template, Vector3 from) =>
        GameObjectPool.Current.Take(template, from, Quaternion.Identity).SetActive(true);

    /// <summary>
    /// Balls made as the boss wakes, so that its first throws take them rather than copying the template in the
    /// middle of the fight (a ball lives its three seconds at most).
    /// </summary>
    public static void Prepare(GameObject? template)
    {
        if (template is not null) GameObjectPool.Current.Prepare(template, BallsInFlight);
    }

    private const int BallsInFlight = 2;

    protected override void Awake()
    {
        _scale = Transform.LocalScale;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _flying = windUpSeconds <= 0f;
        if (!_flying) Transform.LocalScale = _scale * WindUpStartScale;
        var toward = Player.instance is { } hero ? hero.Transform.Position - Transform.Position : Vector3.UnitX;
        _swoopTo = Transform.Position.Y + toward.Y;
        if (!swoopsDown || toward.Y >= 0f) toward.Y = 0f;
        _direction = toward == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(toward);
    }

    protected override void FixedUpdate()
    {
        _age += Time.FixedDeltaTime;
        if (!_flying)
        {
            if (_age < windUpSeconds)
            {
                Transform.LocalScale = _scale * (WindUpStartScale + (1f - WindUpStartScale) * (_age / windUpSeconds));
                return;
            }
            Transform.LocalScale = _scale;
            _flying = true;
            _age = 0f;
        }
        if (_age >= lifetime)
        {
            Burst();
            return;
        }
        var next = Transform.Position + _direction * (speed * Time.FixedDeltaTime);
        if (_direction.Y < 0f && next.Y <= _swoopTo)
        {
            // Down at the hero's height: on along the ground as the hamster's does, past a hero who stepped aside.
            next.Y = _swoopTo;
            var flat = _direction with { Y = 0f };
            _direction = flat == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(flat);
        }
        if (GetComponent<Rigidbody>() is { } body) body.MovePosition(next);
        else Transform.Position = next;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_flying) return;
        if (other.GetComponentInParent<Player>() is { } hero)
        {
            _deathSource ??= string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, bossName);
            hero.Hurt(damage, leavesCorruption ? DamageSource.Corruption : DamageSource.Generic, _deathSource);
            Burst();
            return;
        }
        if (other.GameObject.CompareTag(GiantHamster.WallTag) || other.GameObject.CompareTag(GiantHamster.RockTag)) Burst();
    }

    private void Burst() => GameObjectPool.Current.Give(GameObject);
}
