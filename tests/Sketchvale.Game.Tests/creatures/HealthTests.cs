/*
 * Checks hit points on a bare target that has only a body, a collider and its health, set to 10 of
 * 100 before each test. The tests call the health's methods directly and run the host where a
 * result comes with a frame or with time. State changes are gathered in a list that is emptied
 * after the setup, so a test sees just those it caused, in order.
 */
namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Creatures.Health;
using static Sketchvale.Game.Drawing.DrawingAttributes.AttributeType;
using Attribute = Sketchvale.Game.Drawing.DrawingAttributes.AttributeType;

/// <summary>The hit points of creatures, bosses and breakable objects.</summary>
public sealed class HealthTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly Health _health;
    private readonly List<HealthState> _states = [];

    public HealthTests()
    {
        var target = new GameObject("Target");
        // Without gravity, the velocity read after a knockback comes from the knockback alone.
        target.AddComponent<Rigidbody>().UseGravity = false;
        target.AddComponent<SphereCollider>();
        _health = target.AddComponent<Health>();
        _health.maxHealth = 100;
        _health.health.Value = 10;
        _health.healthState.Subscribe(_states.Add);
        _host.RunFrame();
        // Drops what was reported while subscribing and during the first frame.
        _states.Clear();
    }

    public void Dispose() => _host.Dispose();

    private AttributeModifier Modifier(Attribute attribute, float amount) => new() { attribute = attribute, modAmount = amount };

    /// <summary>
    /// The hit is 10, with modifiers of 2 for the pickaxe and 0.5 for fire. Both together give 10 ×
    /// 2 × 0.5 = 10, the pickaxe named twice gives 10 × 2 × 2 = 40, and no attributes, or one
    /// without a modifier, leave 10.
    /// </summary>
    public static TheoryData<Attribute[]?, int> Modified => new()
    {
        { [Pickaxe, Fire], 10 },
        { [Pickaxe, Pickaxe], 40 },
        { null, 10 },
        { [Sword], 10 },
    };

    [Theory]
    [MemberData(nameof(Modified))]
    public void Each_attribute_of_a_hit_multiplies_it_by_every_modifier_of_that_attribute(Attribute[]? attributes, int removed)
    {
        _health.modifiers.AddRange([Modifier(Pickaxe, 2f), Modifier(Fire, 0.5f)]);
        _health.health.Value = 100;
        _health.Hurt(10, attributes?.ToList());
        Assert.Equal(100 - removed, _health.health.Value);
    }

    [Fact]
    public void A_hit_is_cut_to_whole_points_and_the_one_that_leaves_it_below_1_reports_death_at_the_end_of_the_frame()
    {
        // The hit is cut, not what remains: 9.9 takes 9 and leaves 1, whereas cutting the
        // remaining 0.1 would leave 0.
        _health.Hurt(9.9f);
        Assert.Equal(1, _health.health.Value);
        _health.Hurt(1.2f);
        Assert.Equal(0, _health.health.Value);
        Assert.Empty(_states);

        _host.RunFrame();
        Assert.Equal([HealthState.Dead], _states);

        // Health is not held at zero, and a further hit on something dead reports death again.
        _health.Hurt(3f);
        _host.RunFrame();
        Assert.Equal(-3, _health.health.Value);
        Assert.Equal([HealthState.Dead, HealthState.Dead], _states);
    }

    [Fact]
    public void While_invincible_nothing_hurts_or_pushes_it_and_the_last_tool_is_kept()
    {
        var body = _health.GetComponent<Rigidbody>()!;
        _health.SetAttributes([Axe]);
        _health.healthState.OnNext(HealthState.Invincible);

        _health.Hurt(1000f);
        _health.Knockback(_health.Transform.Position - Vector3.UnitX, 5f);

        Assert.Equal(10, _health.health.Value);
        // A hit that is ignored does not use up the tool, unlike one that lands.
        Assert.Equal([Axe], _health.toolAttributes);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_tool_given_to_it_counts_for_the_next_hit_only()
    {
        _health.modifiers.Add(Modifier(Axe, 3f));
        _health.health.Value = 100;
        _health.SetAttributes([Axe]);
        // The first hit is tripled to 15 and uses up the tool, so the second takes its plain 5.
        _health.Hurt(5f);
        _health.Hurt(5f);
        Assert.Equal(100 - 15 - 5, _health.health.Value);
    }

    [Fact]
    public void Hits_again_and_again_with_and_without_a_tool_make_no_garbage_and_each_tool_counts_once()
    {
        _health.modifiers.Add(Modifier(Axe, 3f));
        Attribute[] axe = [Axe];
        _health.SetAttributes(axe);
        // One hit is made before measuring, so that anything set up on first use is not counted as
        // garbage.
        _health.Hurt(1f);
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            // Health is set back to 100 before the stretch that is measured, so the end value
            // shows the hits of one stretch: four rounds of 3 + 1 leave 84.
            _health.health.Value = 100;
            return () =>
            {
                for (var i = 0; i < 4; i++)
                {
                    _health.SetAttributes(axe);
                    _health.Hurt(1f);
                    _health.Hurt(1f);
                }
            };
        }));
        Assert.Equal(100 - 4 * (3 + 1), _health.health.Value);
        Assert.Empty(_health.toolAttributes);
        // Using up the tool empties the health's own list and must leave the caller's array as it
        // was, since the same array is given again each round.
        Assert.Equal([Axe], axe);
    }

    [Fact]
    public void A_knockback_pushes_it_away_from_the_origin_by_the_force_whatever_its_mass_even_when_dead()
    {
        var body = _health.GetComponent<Rigidbody>()!;
        body.Mass = 40f;
        _health.healthState.OnNext(HealthState.Dead);
        // The origin lies 3 units ahead on Z, so the push goes to minus Z. Its speed is the force
        // of 6 itself, divided neither by the mass of 40 nor by the distance.
        _health.Knockback(_health.Transform.Position + new Vector3(0f, 0f, 3f), 6f);
        Assert.Equal(new Vector3(0f, 0f, -6f), body.Velocity);
    }

    /// <summary>
    /// 90 + 50 is held at 100, 90 - 200 at 0, and -5 + 3 is still below zero and so comes up to 0.
    /// </summary>
    [Theory]
    [InlineData(90, 50, 100)]
    [InlineData(90, -200, 0)]
    [InlineData(-5, 3, 0)]
    public void Healing_stays_within_nothing_and_the_maximum_and_leaves_the_state_alone(int from, int amount, int expected)
    {
        _health.health.Value = from;
        _health.healthState.OnNext(HealthState.Dead);
        _health.Heal(amount);
        Assert.Equal(expected, _health.health.Value);
        Assert.Equal(HealthState.Dead, _health.healthState.Value);
    }

    [Fact]
    public void A_decay_hurts_every_second_for_its_whole_seconds_then_turns_normal_even_after_it_was_interrupted()
    {
        _health.health.Value = 100;
        // Two points a second for 3.9 seconds, which counts as three whole seconds.
        _health.SetDecay(2f, 3.9f);
        Assert.Equal(HealthState.Decay, _health.healthState.Value);

        _host.RunFor(1.05);
        Assert.Equal(98, _health.health.Value);
        // Taking another state stops the hits but not the clock: after 3.15 seconds in all, the
        // decay has ended and sets the state to normal, over the invincible one.
        _health.healthState.OnNext(HealthState.Invincible);
        _host.RunFor(2.1);

        Assert.Equal(98, _health.health.Value);
        Assert.Equal(HealthState.Normal, _health.healthState.Value);
    }

    [Fact]
    public void A_decay_of_less_than_a_second_ends_at_once_without_a_hit()
    {
        // Half a second holds no whole second, so both states are reported within the call, with
        // no frame run.
        _health.SetDecay(5f, 0.5f);
        Assert.Equal([HealthState.Decay, HealthState.Normal], _states);
        Assert.Equal(10, _health.health.Value);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Whether_a_tool_still_damages_it_is_read_from_the_first_modifier_of_that_tool(float first, bool damages)
    {
        // Two modifiers of the same tool, the second always 0, show that the first one alone
        // decides.
        _health.modifiers.AddRange([Modifier(Pickaxe, first), Modifier(Pickaxe, 0f)]);
        Assert.Equal(damages, _health.WasLastDamageBy(Pickaxe));
        Assert.False(_health.WasLastDamageBy(Sword));

        _health.SetModifier(Pickaxe, 2f);
        _health.SetModifier(Sword, 2f);
        // Setting changes the first pickaxe modifier and leaves the second, and a tool without a
        // modifier is not given one.
        Assert.Equal([2f, 0f], _health.modifiers.Select(m => m.modAmount));
    }

    /// <summary>
    /// The ratio keeps its fraction and is not held at one: 3 of 4 gives 0.75, and 6 of 4 stretches
    /// the bar to 1.5.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f)]
    [InlineData(0, 4, 0f)]
    [InlineData(6, 4, 1.5f)]
    public void A_health_bar_stretches_its_inner_bar_to_current_over_maximum(int current, int maximum, float x)
    {
        var bar = new GameObject("Bar").AddComponent<HealthBar>();
        bar.scaleBar = new GameObject("Fill");
        bar.UpdateScale(current, maximum);
        Assert.Equal(new Vector3(x, 1f, 1f), bar.scaleBar.Transform.LocalScale);
    }
}
