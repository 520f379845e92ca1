namespace Sketchvale.Game.Tests.Hero;

using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The hero's status effects in a small field, counted in the bytes the test's own thread allocates. They run apart
/// from the rest: beside the other games of the test process the count picked up 7 KB at a frame now and then, in
/// any kind's run, and never with the field alone.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class StatusEffectGarbageTests : IDisposable
{
    private readonly HeroGame _game = new();

    public StatusEffectGarbageTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A kind whose effect is waiting in the pool or that shows none: its first hit of a fight, the run of ticks
    /// after it and its end take what the hero readied as it woke, and allocate nothing.
    /// </summary>
    [Theory]
    [InlineData(DamageSource.Fire, 3)]
    [InlineData(DamageSource.Freeze, 2)]
    [InlineData(DamageSource.Storm, 2)]
    [InlineData(DamageSource.Corruption, 4)]
    [InlineData(DamageSource.Poison, 5)]
    public void The_first_hit_of_a_kind_and_its_run_to_the_end_allocate_nothing(DamageSource source, int seconds)
    {
        var hero = _game.Hero;
        // The field's own first seconds (what it readies a couple of seconds in) pass before the hit.
        _game.Host.RunFor(3);
        var bytes = Allocations.InStretch(() => () =>
        {
            hero.Hurt(1, source, "test");
            _game.Host.RunFor(seconds + 0.5);
        });
        Assert.Equal(0, bytes);
        Assert.False(hero.StatusEffectRunning(source));
    }
}
