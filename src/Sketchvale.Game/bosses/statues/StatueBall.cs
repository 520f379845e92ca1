namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Hero;

/// <summary>
/// A fireball or lava ball a statue breathes, taken from the game's <see cref="GameObjectPool"/> and given back when it
/// hits something or has shrunk away at the end of its life, so that a statue breathing all fight long makes no
/// garbage. Each launch starts its flight afresh: full size, at the mouth, with the statue's velocity.
/// </summary>
public sealed class StatueBall : Component
{
    private DragonStatue? _statue;
    private bool _lava;
    private float _age;
    private Vector3 _fullScale;
    private bool _sized;
    private bool _spent;

    /// <summary>A ball of the template out of the statue's mouth, flying at the velocity.</summary>
    public static GameObject Launch(DragonStatue statue, GameObject template, Vector3 from, Vector3 velocity, bool lava)
    {
        var ball = GameObjectPool.Current.Take(template, from, Quaternion.Identity);
        var flight = ball.GetComponent<StatueBall>() ?? ball.AddComponent<StatueBall>();
        // A new copy has its template's size; a spare may have been given back shrunk.
        if (!flight._sized)
        {
            flight._fullScale = ball.Transform.LocalScale;
            flight._sized = true;
        }
        flight._statue = statue;
        flight._lava = lava;
        flight._age = 0f;
        flight._spent = false;
        ball.Transform.LocalScale = flight._fullScale;
        ball.SetActive(true);
        if (ball.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = Vector3.Zero;
        }
        return ball;
    }

    /// <summary>A ball that hit something goes with the frame's update, after every contact of its physics step has been heard.</summary>
    protected override void Update()
    {
        if (_spent)
        {
            PutAway();
            return;
        }
        _age += Time.DeltaTime;
        if (_age < DragonStatue.BallLifeSeconds) return;
        var shrunk = (_age - DragonStatue.BallLifeSeconds) / DragonStatue.BallShrinkSeconds;
        if (shrunk >= 1f)
        {
            PutAway();
            return;
        }
        Transform.LocalScale = _fullScale * (1f - shrunk);
    }

    /// <summary>A fireball's heat burns the hero it reaches.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!_lava && _statue is { IsAlive: true } statue) statue.Burn(other);
    }

    /// <summary>
    /// A fireball goes at whatever it hits but another fireball; a lava ball burns the hero it hits and goes at
    /// anything but the statue it left.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var hit = collision.GameObject;
        if (!_lava)
        {
            _spent |= !hit.CompareTag(DragonStatue.FireBallTag);
            return;
        }
        if (_statue is { IsAlive: true } statue && hit.GetComponent<Player>() is { } hero) hero.Hurt(statue.lavaDamage, DamageSource.Fire, statue.deathSource);
        _spent |= hit != _statue?.GameObject;
    }

    private void PutAway() => GameObjectPool.Current.Give(GameObject);
}
