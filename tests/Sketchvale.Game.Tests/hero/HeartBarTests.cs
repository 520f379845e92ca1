/*
 * Writes the hero's maximum and current health directly and reads back what the HeartBar in the
 * hub shows and plays. The constructor enters PlayerHub, so each test starts with a spawned hero
 * and a bar; Fills then carries a change through to the hearts, each of which stands for ten
 * points.
 */
namespace Sketchvale.Game.Tests.Hero;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>The hearts at the top left of the hub, as the hero's health and maximum change.</summary>
public sealed class HeartBarTests : IDisposable
{
    private readonly HeroGame _game = new();

    public HeartBarTests() => _game.Enter("PlayerHub");

    public void Dispose() => _game.Dispose();

    private static HeartBar Bar => GameObject.FindObjectOfType<HeartBar>()!;

    /// <summary>
    /// Runs two frames before reading, so a health value just written has reached the hearts; some
    /// calls are made only for those frames.
    /// </summary>
    private float[] Fills()
    {
        _game.Host.RunFrames(2);
        return Bar.Hearts.Select(h => h.FillAmount).ToArray();
    }

    [Theory]
    [InlineData(30, 25, new[] { 1f, 1f, 0.5f })]
    [InlineData(30, 30, new[] { 1f, 1f, 1f })]
    [InlineData(30, 0, new[] { 0f, 0f, 0f })]
    [InlineData(30, 9, new[] { 0.9f, 0f, 0f })]
    [InlineData(30, 21, new[] { 1f, 1f, 0.1f })]
    // The five points over thirty get no heart of their own.
    [InlineData(35, 34, new[] { 1f, 1f, 1f })]
    public void The_hearts_are_full_below_the_health_the_next_holds_the_tenths_left_and_the_rest_are_empty(int maxHealth, int health, float[] fills)
    {
        var hero = _game.Hero;
        hero.maxHealth.Value = maxHealth;
        hero.health.Value = health;
        Assert.Equal(fills, Fills(), new Tolerance());
    }

    [Fact]
    public void A_higher_maximum_adds_a_heart_that_shows_the_health_there_is_a_lower_one_removes_none()
    {
        var hero = _game.Hero;
        hero.maxHealth.Value = 30;
        hero.health.Value = 30;
        Assert.Equal(3, Fills().Length);

        hero.maxHealth.Value = 40;
        Assert.Equal([1f, 1f, 1f, 0f], Fills());
        hero.health.Value = 35;
        Assert.Equal([1f, 1f, 1f, 0.5f], Fills(), new Tolerance());

        // Twenty points would need only two hearts, yet the four made for 40 stay.
        hero.maxHealth.Value = 20;
        Assert.Equal(4, Fills().Length);
    }

    [Fact]
    public void A_heart_that_empties_plays_its_damage_one_that_fills_its_regeneration_and_one_left_as_it_is_plays_nothing()
    {
        var hero = _game.Hero;
        hero.maxHealth.Value = 30;
        hero.health.Value = 30;
        Fills();
        var played = new List<(int Heart, string State)>();
        using var watches = new CompositeDisposable();
        for (var i = 0; i < Bar.Hearts.Count; i++)
        {
            // The closures share the loop variable, so without this copy each callback would
            // report index 3.
            var index = i;
            Bar.Hearts[i].animator!.StateEntered.Subscribe(e => played.Add((index, e.StateName))).AddTo(watches);
        }

        // At 25 only the third heart changes, from 1 to 0.5, so hearts 0 and 1 must record
        // nothing.
        hero.health.Value = 25;
        Fills();
        hero.health.Value = 30;
        Fills();

        Assert.Equal([(2, Heart.damagedClip), (2, Heart.regenClip)], played);
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values that compare as equal must share a hash, so one constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
