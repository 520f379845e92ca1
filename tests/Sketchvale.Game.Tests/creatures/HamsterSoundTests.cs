namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Tests.Hero;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;
using static Sketchvale.Game.Creatures.GiantHamster;

/// <summary>
/// The giant hamster heard as the hero meets it in its arena: it rumbles as it runs at the hero and growls as it
/// bites, and its run goes quiet for the bite; none of it falls back on the debug sound or a sound that is missing.
/// </summary>
public sealed class HamsterSoundTests : IDisposable
{
    private const string DebugSound = "event:/Player_Interactions_Foley/DebugPlayerSound";
    private readonly HeroGame _game = new();
    private readonly NullAudioDevice _device = new();

    public HamsterSoundTests()
    {
        GameAudio.Start(_device).TurnOnSounds();
        _game.Enter("HamsterArena");
    }

    public void Dispose() => _game.Dispose();

    private EventRecord? Heard(AudioReference sound) =>
        TryGetEventPath(sound, out var path) && _device.Events.TryGetValue(path, out var record) ? record : null;

    [Fact]
    public void The_fight_sounds_are_decoded_when_the_arena_is_entered_not_at_their_first_play()
    {
        AudioReference[] fight =
        {
            AudioReference.GiantHamsterCorrupted_BiteAttack, AudioReference.GiantHamsterCorrupted_ChargeIntoRock,
            AudioReference.GiantHamsterCorrupted_ChargeIntoPlayer, AudioReference.GiantHamsterCorrupted_Stunned,
            AudioReference.GiantHamster_ChargeLoop, AudioReference.Hamster_CreatureHit,
            AudioReference.PlayerCorrupted, AudioReference.PlayerCorruptedEnd, AudioReference.PlayerOnFireStop,
        };
        _game.Host.RunFrames(2);

        var waiting = fight.Where(sound => !(TryGetEventPath(sound, out var path) && AudioSystem.GetEvent(path).SampleDataLoaded)).ToList();

        Assert.Empty(waiting);
        Assert.All(fight, sound => Assert.Null(Heard(sound)));
    }

    [Fact]
    public void The_hamster_is_heard_running_at_the_hero_and_biting()
    {
        var hamster = _game.Find<GiantHamster>("GiantHamster");
        var run = AudioReference.Hamster_CreatureMove;
        // The hero waits a few steps in front of the hamster, as a player walking into the arena does.
        _game.Hero.Transform.Position = hamster.Transform.Position + new Vector3(0f, 0f, -6f);

        _game.Host.RunUntil(() => Heard(run)?.State == PlaybackState.Playing, 10, "the hamster running at the hero");
        _game.Host.RunUntil(() => hamster.hamsterState == HamsterState.BiteAttack, 15, "the hamster reaching the hero and biting");
        _game.Host.RunFrames(2);

        Assert.True(Heard(AudioReference.GiantHamsterCorrupted_BiteAttack)?.EverPlayed, "the bite is heard");
        Assert.NotEqual(PlaybackState.Playing, Heard(run)!.State);
        Assert.False(_device.Events.TryGetValue(DebugSound, out var debug) && debug.EverPlayed, "the debug sound is not heard");
        Assert.DoesNotContain(_game.Errors, e => e.Contains("not found", StringComparison.Ordinal));
    }
}
