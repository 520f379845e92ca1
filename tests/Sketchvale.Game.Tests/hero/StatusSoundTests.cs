namespace Sketchvale.Game.Tests.Hero;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>The sounds of the hero's burns, poisonings and corruptions, with sound on from the start.</summary>
public sealed class StatusSoundTests : IDisposable
{
    private readonly HeroGame _game = new();

    public StatusSoundTests()
    {
        GameAudio.Start(new NullAudioDevice()).TurnOnSounds();
        _game.EnterField();
    }

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;

    /// <summary>The first of each is tied to the hero in the frame of the hit with nothing made for it.</summary>
    [Theory]
    [InlineData(DamageSource.Fire)]
    [InlineData(DamageSource.Poison)]
    [InlineData(DamageSource.Corruption)]
    public void The_first_status_sound_tied_to_the_hero_allocates_nothing(DamageSource source)
    {
        _game.Host.RunFrame();
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            Hero.StopStatusEffectAudio();
            return () => Hero.StartStatusEffect(source);
        }));
        var tied = FMODController.GetFMODObservableOnDestroy(Hero.GameObject).EventInstances;
        Assert.Contains(tied, static sound => sound.IsValid && sound.PlaybackState == PlaybackState.Playing);
    }
}
