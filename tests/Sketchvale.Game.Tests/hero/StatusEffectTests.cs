/*
 * Hurts the hero once or twice in a small field, runs the game on by frames or seconds, and checks
 * which status effects run and what they do to health, control, speed and the drawn picture. xUnit
 * builds the class anew for each case, so a test starts with its own HeroGame already in the field
 * and its first hit really is the first of its kind. The order of hits and Host runs is the
 * timeline under test, so a run added or lengthened shifts the checks after it.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

/// <summary>The hero's status effects in a small field: how long each runs, what it does while it runs, and its end.</summary>
public sealed class StatusEffectTests : IDisposable
{
    private readonly HeroGame _game = new();

    public StatusEffectTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    [Theory]
    // source, seconds it runs, health it takes after the hit, whether the hero loses control while it runs
    [InlineData(DamageSource.Fire, 3, 6, false)]
    [InlineData(DamageSource.Poison, 5, 5, false)]
    [InlineData(DamageSource.Corruption, 4, 20, false)]
    [InlineData(DamageSource.Freeze, 2, 0, true)]
    [InlineData(DamageSource.Storm, 2, 0, true)]
    public void A_hit_starts_its_status_effect_which_runs_its_time_and_ends(DamageSource source, int seconds, int damageOverTime, bool holdsTheHero)
    {
        var hero = _game.Hero;
        var start = hero.health.Value;

        hero.Hurt(1, source, "test");
        _game.Host.RunFrames(1);

        Assert.True(hero.StatusEffectRunning(source));
        Assert.Equal(!holdsTheHero, hero.playerInControl.Value);
        if (source == DamageSource.Corruption)
        {
            _game.Host.RunFor(1.2);
            Assert.True(hero.SpeedModifier < 1f, "corruption slows the hero");
        }
        // Reaches about half a second before the end whatever ran above: Fire gets 3 - 0.5 = 2.5 s
        // here, Corruption 4 - 0.5 - 1.2 = 2.3 s on top of its 1.2 s.
        _game.Host.RunFor(seconds - 0.5 - (source == DamageSource.Corruption ? 1.2 : 0));
        Assert.True(hero.StatusEffectRunning(source), "still running half a second before its end");

        _game.Host.RunFor(1);

        Assert.False(hero.StatusEffectRunning(source));
        Assert.True(hero.playerInControl.Value);
        Assert.Equal(1f, hero.SpeedModifier);
        // One point goes with the hit and the rest with the effect: Fire ends 1 + 6 = 7 below the
        // start, Freeze only 1. The same sum two seconds later shows that no tick follows the end.
        Assert.Equal(start - 1 - damageOverTime, hero.health.Value);
        _game.Host.RunFor(2);
        Assert.Equal(start - 1 - damageOverTime, hero.health.Value);
    }

    [Theory]
    [InlineData(DamageSource.Fire)]
    [InlineData(DamageSource.Poison)]
    [InlineData(DamageSource.Storm)]
    public void The_first_hit_of_a_kind_copies_its_effect_but_not_the_games_resources_in_the_middle_of_a_fight(DamageSource source)
    {
        var hero = _game.Hero;
        // The effect's own copy is a few kilobytes; the resources that hold its template are megabytes.
        var bytes = Allocations.InStretch(() => () => hero.Hurt(1, source, "test"));
        Assert.InRange(bytes, 0, 100_000);
        _game.Host.RunFrames(1);
        Assert.True(hero.StatusEffectRunning(source));
    }

    [Fact]
    public void Freezing_puts_out_a_fire()
    {
        var hero = _game.Hero;
        hero.Hurt(1, DamageSource.Fire, "test");
        _game.Host.RunFor(1.2);

        hero.Hurt(1, DamageSource.Freeze, "test");
        _game.Host.RunFrames(1);

        Assert.False(hero.StatusEffectRunning(DamageSource.Fire));
        Assert.True(hero.StatusEffectRunning(DamageSource.Freeze));
    }

    [Fact]
    public void A_burning_hero_is_seen_to_burn_for_as_long_as_the_fire_hurts_it()
    {
        var hero = _game.Hero;
        // Counted before the hit and taken off each later count, so fire-coloured parts of the
        // hero's own picture are not mistaken for flames.
        var own = FlamePixels();
        hero.Hurt(1, DamageSource.Fire, "test");
        var seen = new List<int>();
        for (var moment = 0; moment < 4; moment++)
        {
            _game.Host.RunFor(moment == 0 ? 0.3 : 0.7);
            Assert.True(hero.StatusEffectRunning(DamageSource.Fire));
            seen.Add(FlamePixels() - own);
        }
        Assert.True(seen.All(pixels => pixels > 200), $"flame pixels over the hero's own at 0.3, 1.0, 1.7 and 2.4 s: {string.Join(", ", seen)}");

        // The loop ended 2.4 s after the hit, so this reaches 4.9 s, past the 3 s a fire runs.
        _game.Host.RunFor(2.5);
        Assert.False(hero.StatusEffectRunning(DamageSource.Fire));
        Assert.True(FlamePixels() - own < 20, "the flames go with the fire");
    }

    /// <summary>Fire-coloured pixels (orange to yellow) in a frame drawn around the hero.</summary>
    private int FlamePixels()
    {
        var frame = _game.Render(640, 360);
        // Halved to bring the screen point to the scale of the 640 by 360 frame.
        var centre = _game.Camera.camera!.WorldToScreenPoint(_game.Hero.Transform.Position) / 2f;
        var flames = 0;
        for (var y = (int)centre.Y - 90; y < (int)centre.Y + 90; y++)
        for (var x = (int)centre.X - 60; x < (int)centre.X + 60; x++)
        {
            if (x < 0 || y < 0 || x >= frame.Width || y >= frame.Height) continue;
            // Rows are read from the opposite end to the screen point's y: y = 0 reads row 359.
            var c = frame.GetPixel(x, frame.Height - 1 - y);
            // Red must also lead blue by more than 0.45: (1.0, 0.6, 0.1) counts, while (0.85, 0.5,
            // 0.42) leads by 0.43 and does not.
            if (c.R > 0.8f && c.G is > 0.3f and < 0.9f && c.B < 0.45f && c.R - c.B > 0.45f) flames++;
        }
        return flames;
    }
}
