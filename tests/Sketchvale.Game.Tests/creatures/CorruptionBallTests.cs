namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// The hamster's balls of corruption thrown at the hero in its arena: a ball that bursts goes back to the game's pool,
/// and the next throw takes it out again as a new ball would be, at its own place, flying at the hero where the hero
/// now is, for its whole lifetime, with a trail that starts from nothing.
/// </summary>
public sealed class CorruptionBallTests : IDisposable
{
    private readonly HeroGame _game = new();
    private readonly GameObject _template;

    public CorruptionBallTests()
    {
        _game.Enter("HamsterArena");
        var hamster = _game.Find<GiantHamster>("GiantHamster");
        _template = hamster.corruptionAttackTemplate!;
        // The throws are the test's own, so the hamster sits this one out.
        hamster.GameObject.SetActive(false);
        _game.Host.RunFrames(2);
    }

    public void Dispose() => _game.Dispose();

    private Vector3 HeroAt => _game.Hero.Transform.Position;

    private GameObject Throw(Vector3 offset)
    {
        var before = GameObjectPool.Current.SpareCount(_template);
        CorruptionProjectile.Throw(_template, HeroAt + offset);
        var ball = GameObject.FindObjectsOfType<CorruptionProjectile>().Single().GameObject;
        Assert.Equal(Math.Max(0, before - 1), GameObjectPool.Current.SpareCount(_template));
        return ball;
    }

    [Fact]
    public void A_ball_hurts_the_hero_once_as_it_meets_it_and_nothing_goes_on_taking_hearts_after()
    {
        var full = _game.Hero.health.Value;
        var ball = Throw(new Vector3(6f, 0f, 0f));
        _game.Host.RunUntil(() => !ball.ActiveSelf, 3, "the ball meeting the hero");
        var hurt = _template.GetComponent<CorruptionProjectile>()!.damage;
        Assert.Equal(full - hurt, _game.Hero.health.Value);
        _game.Host.RunFor(5);
        Assert.Equal(full - hurt, _game.Hero.health.Value);
        Assert.False(_game.Hero.StatusEffectRunning(DamageSource.Corruption), "no corruption left running on the hero");
    }

    [Fact]
    public void A_ball_that_hit_the_hero_comes_back_for_the_next_throw_clean_and_flying_at_the_hero_anew()
    {
        var full = _game.Hero.health.Value;
        var first = Throw(new Vector3(6f, 0f, 0f));
        _game.Host.RunUntil(() => !first.ActiveSelf, 3, "the first ball meeting the hero");
        Assert.Equal(full - _template.GetComponent<CorruptionProjectile>()!.damage, _game.Hero.health.Value);
        Assert.Equal(1, GameObjectPool.Current.SpareCount(_template));
        Assert.True(first.IsAlive, "a ball that burst is kept, not destroyed");

        var from = HeroAt + new Vector3(0f, 0f, -6f);
        var second = Throw(new Vector3(0f, 0f, -6f));
        var trail = second.GetComponentInChildren<ParticleSystem>()!;

        Assert.Same(first, second);
        Assert.Equal(from, second.Transform.Position);
        Assert.False(second.GetComponent<PooledCopy>()!.Spare);
        Assert.Equal(0, trail.ParticleCount);
        Assert.True(trail.IsPlaying);

        _game.Host.RunFrames(3);
        var moved = second.Transform.Position - from;
        Assert.True(moved.Z > 0.5f && MathF.Abs(moved.X) < 0.01f, $"the second ball flies at the hero from its own side, moved {moved}");
        _game.Host.RunUntil(() => !second.ActiveSelf, 3, "the second ball meeting the hero");
        var missed = second.Transform.Position - HeroAt;
        // It bursts on the hero's side it came from (the hero, just hurt by the first, takes no damage yet).
        Assert.True(missed.Z is < 0f and > -3f && MathF.Abs(missed.X) < 0.01f, $"the second ball bursts on the hero, {missed} from it");
    }

    [Fact]
    public void A_ball_that_missed_bursts_at_the_end_of_its_lifetime_and_the_next_throw_flies_its_whole_lifetime_again()
    {
        var first = Throw(new Vector3(6f, 0f, 0f));
        var ball = first.GetComponent<CorruptionProjectile>()!;
        // Slowed so that it never reaches the hero and flies on until its time is up.
        ball.speed = 0.5f;
        _game.Host.RunFor(ball.lifetime - 0.5f);
        Assert.True(first.ActiveSelf, "the ball still flies before its lifetime is up");
        _game.Host.RunFor(1f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, GameObjectPool.Current.SpareCount(_template));

        var second = Throw(new Vector3(6f, 0f, 0f));
        Assert.Same(first, second);
        _game.Host.RunFor(ball.lifetime - 0.5f);
        Assert.True(second.ActiveSelf, "the ball taken again flies its whole lifetime, not the end of its last one");
    }
}
