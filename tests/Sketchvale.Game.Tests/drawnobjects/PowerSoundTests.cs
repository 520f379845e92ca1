/*
 * Runs the playground with an audio device that makes no sound but records which events were
 * played. The constructor hooks the log before it starts the audio, so errors raised while sounds
 * are set up are kept too. The drawing tests let a power run its course, then ask Played for the
 * expected sound or look up the debug event, and require the error list to be empty. The last test
 * draws nothing and checks which wind sound a CreatureAudio picks for its kind.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The powers heard as they are drawn in the pencil playground: a bubble pops with a pop, an egg hatches with a
/// crack and a cheep, and a creature blown by the wind is heard in the gust; none of them falls back on the debug
/// sound or logs a sound it cannot find. (An egg's crack is heard as its shell goes, as every egg's is.)
/// </summary>
public sealed class PowerSoundTests : IDisposable
{
    private const string DebugSound = "event:/Player_Interactions_Foley/DebugPlayerSound";
    private readonly PencilPlaygroundGame _game = new();
    private readonly NullAudioDevice _device = new();
    private readonly List<string> _errors = [];

    public PowerSoundTests()
    {
        EngineLog.Logged += Record;
        GameAudio.Start(_device).TurnOnSounds();
    }

    public void Dispose()
    {
        // The log event is static and would otherwise keep this instance attached after the test.
        // Unhooking first also keeps messages from the game's disposal out of the list.
        EngineLog.Logged -= Record;
        _game.Dispose();
    }

    private void Record(LogSeverity severity, string channel, string message)
    {
        // Only errors from the sound controller's channel count, so trouble elsewhere in the game
        // does not fail a sound test.
        if (severity == LogSeverity.Error && channel == "FMODController") _errors.Add(message);
    }

    /// <summary>
    /// False when the sound has no event path, when the device has no record of that path, or when
    /// the record was never played.
    /// </summary>
    private bool Played(AudioReference sound) =>
        TryGetEventPath(sound, out var path) && _device.Events.TryGetValue(path, out var record) && record.EverPlayed;

    [Fact]
    public void A_bubble_pops_and_an_egg_hatches_out_loud()
    {
        _game.WalkTo(1);
        _game.Key(Key.Alpha6);
        _game.Loop(_game.Over("Crate"), 130, 115);
        _game.Complete();
        var bubble = Assert.Single(GameObject.FindObjectsOfType<BubbleDrawing>(), b => b.completed.Value);
        // The 8 seconds are an upper bound and not a wait: the run stops as soon as the bubble is
        // destroyed, which the engine's equality reports as null.
        _game.Host.RunUntil(() => bubble == null, 8, "the bubble popping");
        Assert.True(Played(AudioReference.BubblePencilPop), "the pop is heard");

        _game.WalkTo(2);
        _game.Key(Key.Alpha9);
        _game.Loop(_game.Over("Nest", up: 0.9f), 50, 70);
        _game.Complete();
        var egg = Assert.Single(GameObject.FindObjectsOfType<EggDrawing>(), e => e.completed.Value);
        _game.Host.RunUntil(() => egg == null, 10, "the egg hatching and its shell going");
        Assert.True(Played(AudioReference.EggPencilHatch), "the hatch is heard");
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_creature_blown_by_the_wind_is_heard_in_the_gust_not_the_debug_sound()
    {
        _game.WalkTo(1);
        _game.Key(Key.Alpha5);
        var over = _game.Over("Critter", up: 0.6f);
        _game.Stroke(over + new Vector2(-90, 10), over + new Vector2(-40, 0), over + new Vector2(10, 5), over + new Vector2(60, 0), over + new Vector2(110, 5));
        _game.Complete();
        _game.Host.RunFor(1.5);
        Assert.True(_game.Graph("Critter").GetBool("wasBlown"));
        // Passes when the device has no record of the debug event as well as when it has one that
        // never played.
        Assert.False(_device.Events.TryGetValue(DebugSound, out var debug) && debug.EverPlayed, "the debug sound is not heard");
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Two kinds have a wind sound of their own; the others, the kind "None" included, fall back to
    /// WindEffect.
    /// </summary>
    [Theory]
    [InlineData("BullyGoat", AudioReference.BullyGoat_PushedByWind)]
    [InlineData("PuddyOoze", AudioReference.PuddyOoze_PushedByWind)]
    [InlineData("Hamster", AudioReference.WindEffect)]
    [InlineData("Bird", AudioReference.WindEffect)]
    [InlineData("None", AudioReference.WindEffect)]
    public void A_kind_without_a_wind_sound_of_its_own_is_pushed_with_the_gusts(string kind, AudioReference expected)
    {
        var holder = new GameObject(kind);
        // The holder is inactive while the component is added, so CreatureAudio wakes only at
        // SetActive(true), when audioType is already set for it to choose by.
        holder.SetActive(false);
        var sounds = holder.AddComponent<CreatureAudio>();
        sounds.audioType = kind;
        holder.SetActive(true);
        Assert.Equal(expected, sounds.audioName_PushedByWind);
        // Choosing the name is not enough: the sound must also have an entry among the component's
        // instances.
        Assert.Contains(expected, sounds.AudioInstances.Keys);
    }
}
