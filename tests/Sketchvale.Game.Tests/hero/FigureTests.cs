/*
 * Checks the hero's measurements, facing, damage, status effects, death, healing and knockback in
 * a small field. The constructor enters the field, and the tests then call methods such as Hurt or
 * SetFacingDirection directly, with no input, and run the host to let timers pass. Timing matters
 * throughout: turns are rate limited, hits open a spell of invincibility, and status effects keep
 * running and ticking after the hit that started them. The waits between calls are therefore part
 * of what is tested and cannot be shortened freely.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using R3;
using Xunit;

/// <summary>The walking figure's body, facing and health, on the hero in a small field.</summary>
public sealed class FigureTests : IDisposable
{
    private readonly HeroGame _game = new();

    public FigureTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;

    [Fact]
    public void The_collider_the_bounds_and_the_feet_fit_the_drawn_body()
    {
        // The kept hero picture is drawn on a square canvas, its strokes about two thirds as wide as tall.
        var scale = Hero.CurrentVrellkinDrawing!.drawingScale;
        Assert.InRange(MathF.Abs(scale.X) / scale.Y, 0.6f, 0.8f);
        // Width and height together always make a diagonal of 0.9, so the ratio checked above
        // fixes both. At a ratio of 0.7 the scale is about 0.516 by 0.737.
        Assert.Equal(0.9f, new Vector2(scale.X, scale.Y).Length(), 3);

        var collider = Hero.myCollider!;
        // With a width of 0.516 the product is 2.58, which is clamped to 2.25 and gives a radius
        // of 1.8. The height below follows as 0.737 × 11.5, about 8.48.
        Assert.Equal(Math.Clamp(MathF.Abs(scale.X) * 5f, 1.25f, 2.25f) * 0.8f, collider.Radius, 4);
        Assert.Equal(scale.Y * 10f * 1.15f, collider.Height, 4);
        Assert.Equal(collider.Height * 0.5f + 0.1f, Hero.walkTargetOffset, 4);
        Assert.Equal(scale.Y * 6.5f, Hero.Bounds.Size.Y, 4);
        // The feet hang half the bounds' height below the hero's origin: a height of 0.737 × 6.5 =
        // 4.79 puts them at about -2.40. The last check places them in the world, within 0.3 of
        // ground level.
        var feet = Hero.footOffset!.Transform.LocalPosition;
        Assert.Equal(-Hero.Bounds.Size.Y / 2f, feet.Y, 4);
        Assert.Equal(-(Hero.Bounds.Size.Y / 2f) * 0.70020753f, feet.Z, 4);
        Assert.InRange(_game.Feet.Y, -0.3f, 0.3f);
    }

    /// <summary>
    /// A point to the left flips the body and moves the tool to the left hand. A point just 0.2 to
    /// the right, or one with no sideways offset at all, leaves it unmirrored with the tool in the
    /// right hand.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 1f, Hand.Right)]
    [InlineData(-8f, 0f, -1f, Hand.Left)]
    [InlineData(0.2f, 0f, 1f, Hand.Right)]
    [InlineData(0f, 6f, 1f, Hand.Right)]
    public void The_body_mirrors_toward_a_point_and_the_tool_changes_hand_but_a_point_nearly_square_to_its_right_keeps_it_unmirrored(
        float dx, float dz, float sign, Hand hand)
    {
        var body = Hero.CurrentVrellkinDrawing!;
        var unmirrored = MathF.Abs(body.drawingScale.X);
        // Outlasts the quarter-second limit between turns, so an earlier turn cannot block this
        // one.
        _game.Host.RunFor(0.3);

        Hero.SetFacingDirection(Hero.Transform.Position + new Vector3(dx, 0f, dz));

        Assert.Equal(sign * unmirrored, body.drawingScale.X, 4);
        // The mirroring must show in the drawn object's own scale as well as in the stored
        // drawingScale.
        Assert.Equal(sign, MathF.Sign(body.Transform.LocalScale.X));
        Assert.Equal(hand, Hero.ActiveHand);
    }

    [Fact]
    public void A_second_turn_within_a_quarter_second_is_ignored()
    {
        var body = Hero.CurrentVrellkinDrawing!;
        _game.Host.RunFor(0.3);
        // The first turn goes left and is accepted. The second follows in the same instant and is
        // dropped, not queued, which is why it has to be asked for again after 0.3 s.
        Hero.SetFacingDirection(Hero.Transform.Position - Vector3.UnitX);
        Hero.SetFacingDirection(Hero.Transform.Position + Vector3.UnitX);
        Assert.True(body.drawingScale.X < 0, "the second turn came too soon");

        _game.Host.RunFor(0.3);
        Hero.SetFacingDirection(Hero.Transform.Position + Vector3.UnitX);
        Assert.True(body.drawingScale.X > 0);
    }

    [Fact]
    public void Two_hits_within_the_invincibility_lower_health_once_but_both_record_their_source()
    {
        var full = Hero.health.Value;
        Hero.Hurt(3, DamageSource.Fire, "Obstacle_Fire");
        _game.Host.RunFor(0.5);
        Hero.Hurt(3, DamageSource.Poison, "DOT_Poison");

        // Only the first 3 are taken off. The second hit still overwrites both source fields, so
        // they name the latest hit and not the one that cost health.
        Assert.Equal(full - 3, Hero.health.Value);
        Assert.Equal(DamageSource.Poison, Hero.LastDamage);
        Assert.Equal("DOT_Poison", Hero.DeathSource);

        // A whole second after the first hit, the fire it lit lands its first tick of 2.
        _game.Host.RunFor(0.6);
        Assert.Equal(full - 5, Hero.health.Value);
        // At 1.1 s the hero is still invincible, so this blow takes nothing. The burning tick got
        // through in the same spell, so ticks are not held back by it.
        Hero.Hurt(3, DamageSource.Generic, "");
        Assert.Equal(full - 5, Hero.health.Value);
    }

    [Fact]
    public void A_hit_blinks_the_picture_six_times_a_tenth_of_a_second_apart_and_a_hit_mid_blink_starts_them_over()
    {
        var body = Hero.CurrentVrellkinDrawing!;
        Assert.NotNull(body.imageMesh);
        // A material of the test's own lets Tinted recognise the blink by reference.
        body.imageMatTint = new Material(Shader.Unlit);
        bool Tinted() => ReferenceEquals(body.imageMesh!.material, body.imageMatTint);
        var toggles = new List<long>();
        var tinted = Tinted();
        // Runs one frame at a time and stores the frame number whenever the picture switches. The
        // variable tinted carries over between calls, so a blink split across two calls is counted
        // correctly.
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _game.Host.RunFrame();
                if (Tinted() == tinted) continue;
                tinted = !tinted;
                toggles.Add(_game.Host.Time.FrameCount);
            }
        }

        Hero.Hurt(1, DamageSource.Generic, "");
        Watch(30);
        // Six switches are three tinted spells, and an even number ends on the plain picture.
        // Three frames between switches are a tenth of a second at 30 frames a second.
        Assert.Equal(6, toggles.Count);
        Assert.All(toggles.Zip(toggles.Skip(1)), pair => Assert.Equal(3, pair.Second - pair.First));
        Assert.False(Tinted(), "the plain picture after the blinks");

        toggles.Clear();
        Hero.Hurt(1, DamageSource.Generic, "");
        // Seven frames cover two switches. The next hit then starts a full set of six, so eight in
        // total; a blink that simply carried on would give six.
        Watch(7);
        Hero.Hurt(1, DamageSource.Generic, "");
        Watch(30);
        Assert.Equal(2 + 6, toggles.Count);
        Assert.False(Tinted());
    }

    /// <summary>
    /// The run is how long the hero wears the effect, and linger how long its object stays on after
    /// that. Fire has no linger, while poison needs 2.5 s more for its particles.
    /// </summary>
    [Theory]
    [InlineData(DamageSource.Fire, 3.5, 0.0)]
    [InlineData(DamageSource.Poison, 5.5, 2.5)]
    public void A_status_effect_shows_on_the_hero_for_its_run_and_the_next_run_wears_the_same_one_afresh(DamageSource source, double run, double linger)
    {
        GameObject Worn() => Hero.statusEffectInstances[(int)source]!;
        Hero.Hurt(1, source, "");
        var first = Worn();
        Assert.True(first.ActiveInHierarchy);
        Assert.Same(Hero.Transform, first.Transform.Parent);

        _game.Host.RunFor(run);
        // The slot empties when the run ends, even if the object is still fading on the hero, so
        // it tells running from not running.
        Assert.Null(Hero.statusEffectInstances[(int)source]);
        if (linger > 0) Assert.True(first.ActiveInHierarchy, "its particles fade out on the hero first");
        _game.Host.RunFor(linger + 0.2);
        Assert.False(first.ActiveSelf, "put away once the run and its fading are over");
        Assert.Null(first.Transform.Parent);

        Hero.Hurt(1, source, "");
        var second = Worn();
        // The same object returns, so it was put away for reuse and not destroyed. That makes its
        // state from the last run matter.
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Same(Hero.Transform, second.Transform.Parent);
        // A particle system that does not play on awake is excused from playing.
        Assert.All(second.GetComponentsInChildren<ParticleSystem>(), particles => Assert.True(particles.IsPlaying || !particles.PlayOnAwake));
    }

    [Theory]
    [InlineData(DamageSource.Poison, 5.2)]
    [InlineData(DamageSource.Corruption, 4.2)]
    public void A_status_effect_that_fades_out_fades_at_the_end_of_every_run_and_goes_back_after_its_fading(DamageSource source, double run)
    {
        GameObject? first = null;
        // The second pass is the real test of reuse: the object comes back with its emission
        // stopped by the first run and must burst and fade again.
        for (var time = 1; time <= 2; time++)
        {
            Hero.Hurt(1, source, "");
            _game.Host.RunFrames(1);
            var worn = Hero.statusEffectInstances[(int)source]!;
            first ??= worn;
            Assert.Same(first, worn);
            // Inactive children are included, so a system left switched off by the previous run
            // would be caught by the playing check.
            var systems = worn.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            Assert.NotEmpty(systems);
            Assert.All(systems, particles => Assert.True(particles.IsPlaying, $"run {time}: {particles.GameObject.Name} bursts as the run starts"));

            _game.Host.RunFor(run);
            Assert.False(Hero.StatusEffectRunning(source));
            Assert.Null(Hero.statusEffectInstances[(int)source]);
            // Emission has stopped but the object stays active, so particles already in the air
            // can die out before it is put away.
            Assert.All(systems, particles => Assert.False(particles.IsEmitting, $"run {time}: {particles.GameObject.Name} emits after the run"));
            Assert.True(worn.ActiveInHierarchy, $"run {time}: its particles fade out on the hero first");

            _game.Host.RunFor(2.7);
            Assert.False(worn.ActiveSelf, $"run {time}: put away once its fading is over");
            Assert.Null(worn.Transform.Parent);
        }
    }

    [Fact]
    public void The_damage_flash_cycles_its_phases_until_the_invincibility_ends_then_the_override_is_cleared()
    {
        var body = Hero.CurrentVrellkinDrawing!;
        Hero.Hurt(1, DamageSource.Generic, "");
        // Put on by hand after the hit, so that its removal when the invincibility ends can be
        // observed.
        body.materialOverride = new Material(Shader.Unlit);
        var phases = 0;
        var last = 0f;
        while (Hero.InvincibilityTimer > 0f)
        {
            _game.Host.RunFrame();
            // The counter runs down and is set up again for each phase, so a rise of more than 0.1
            // within one frame marks a new one; going from 0.01 to 0.18 counts, for instance.
            if (Hero.DamageFlashCounter > last + 0.1f) phases++;
            last = Hero.DamageFlashCounter;
            // The counter may pass zero by up to one fixed step before it is set again, hence the
            // slightly negative lower bound.
            Assert.InRange(Hero.DamageFlashCounter, -Time.FixedDeltaTime, 0.18f);
        }

        Assert.InRange(phases, 4, 6);
        Assert.Equal(0f, Hero.DamageFlashCounter);
        Assert.Null(body.materialOverride);
    }

    [Fact]
    public void A_blow_of_all_its_health_kills_the_hero_once_and_a_further_blow_changes_nothing()
    {
        var deaths = 0;
        // Subscribing delivers the current false, which adds nothing; the sum grows only when true
        // is published, so a second death would show as 2.
        using var watch = Hero.IsDead.Subscribe(dead => deaths += dead ? 1 : 0);

        Hero.Hurt(Hero.health.Value, DamageSource.Freeze, "Obstacle_Ice");
        Assert.True(Hero.IsDead.CurrentValue);
        Assert.Equal(1, deaths);
        Assert.True(Hero.DeathTimer > 0f, "the body plays the freeze death");
        Assert.False(Hero.Moving);

        _game.Host.RunFor(1.5);
        // Health is read again after the wait and compared with itself, so the check does not
        // depend on where the fatal blow left it.
        var health = Hero.health.Value;
        Hero.Hurt(5, DamageSource.Generic, "");
        Assert.Equal(health, Hero.health.Value);
        Assert.Equal(1, deaths);
    }

    /// <summary>
    /// 28 + 5 is cut to 30, 10 + 5 gives the full 15, and a hero already at 30 stays there.
    /// </summary>
    [Theory]
    [InlineData(28, 30, 5, 30)]
    [InlineData(10, 30, 5, 15)]
    [InlineData(30, 30, 1, 30)]
    public void Healing_never_goes_past_the_maximum(int health, int max, int amount, int expected)
    {
        Hero.maxHealth.Value = max;
        Hero.health.Value = health;
        Hero.GainHealth(amount);
        Assert.Equal(expected, Hero.health.Value);
    }

    [Fact]
    public void A_knockback_pushes_the_hero_away_from_its_origin_by_the_force_and_one_from_its_own_position_adds_nothing()
    {
        var body = Hero.Body!;
        var before = body.Velocity;
        Hero.Knockback(Hero.Transform.Position - new Vector3(4f, 0f, 0f), 12f);
        // The origin is 4 units to the left, yet the push is the full 12 to the right, so distance
        // does not scale it. It is added to the velocity the body already had.
        Assert.Equal(before.X + 12f, body.Velocity.X, 3);

        body.Velocity = Vector3.Zero;
        // An origin at the hero's own position gives no direction. Normalising that zero vector
        // would yield NaN, so the velocity must stay exactly zero.
        Hero.Knockback(Hero.Transform.Position, 12f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
