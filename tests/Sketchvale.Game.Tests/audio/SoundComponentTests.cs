/*
 * Tests the components that decide when an emitter may sound: PlatformAudio by movement,
 * StartupAudio by the hero's presence and GateAudio by its calls. Platforms and gates also stay
 * silent until TurnOnSounds is called on the game's effects service. The tests change one
 * condition, run a few frames and ask the emitter whether it is playing.
 */
namespace Sketchvale.Game.Tests.Audio;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Xunit;

public sealed class SoundComponentTests : IDisposable
{
    private readonly AudioGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The small step is still a real movement: near x = 5 a float resolves about 0.0000005, so
    /// 0.000009 does change the position. It has to be treated as standing still.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.000009f, false)]
    public void A_platform_plays_its_loop_while_it_moves(float stepPerFrame, bool heard)
    {
        _game.Effects!.TurnOnSounds();
        var platform = Platform(out var emitter);
        _game.Host.RunFrames(2);
        Assert.False(emitter.IsPlaying());
        for (var i = 0; i < 5; i++)
        {
            platform.Transform.Position += new Vector3(stepPerFrame, 0f, 0f);
            _game.Host.RunFrame();
        }
        Assert.Equal(heard, emitter.IsPlaying());
        // The platform no longer moves, and two frames at rest must be enough to end the loop.
        _game.Host.RunFrames(2);
        Assert.False(emitter.IsPlaying());
    }

    [Fact]
    public void A_platform_that_starts_moving_while_sound_is_off_stays_silent_for_that_movement()
    {
        var platform = Platform(out var emitter);
        _game.Host.RunFrames(2);
        // The movement begins while sound is off. Turning sound on partway must not start the
        // loop, because the decision belongs to the start of a movement.
        platform.Transform.Position += Vector3.UnitX;
        _game.Host.RunFrame();
        _game.Effects!.TurnOnSounds();
        for (var i = 0; i < 3; i++)
        {
            platform.Transform.Position += Vector3.UnitX;
            _game.Host.RunFrame();
        }
        Assert.False(emitter.IsPlaying());
        // Resting for two frames ends the silent movement, so the next step counts as a new one
        // and is heard.
        _game.Host.RunFrames(2);
        platform.Transform.Position += Vector3.UnitX;
        _game.Host.RunFrame();
        Assert.True(emitter.IsPlaying());
    }

    [Fact]
    public void Start_up_emitters_switch_on_once_the_hero_exists()
    {
        var holder = new GameObject("startup");
        var emitter = holder.AddComponent<StudioEventEmitter>();
        emitter.eventPath = "event:/AmbientEmitters/AMB_EMIT_FlagFlap_1";
        emitter.playOn = EmitterTrigger.ObjectEnable;
        // Switched off before any frame runs, so only StartupAudio can bring it to life. Three
        // frames without a hero show that it waits.
        emitter.Enabled = false;
        holder.AddComponent<StartupAudio>().emitter = [emitter];
        _game.Host.RunFrames(3);
        Assert.False(emitter.IsPlaying());

        _game.Host.Prefabs.Instantiate("Player");
        _game.Host.RunFrame();
        Assert.True(emitter.IsPlaying());
    }

    [Fact]
    public void A_gate_sounds_only_while_sound_is_allowed()
    {
        var gate = new GameObject("gate").AddComponent<GateAudio>();
        gate.openGate = Emitter(gate.GameObject, "event:/Interactables/SqueakyGateOpen");
        gate.closeGate = Emitter(gate.GameObject, "event:/Interactables/MetalDoorClose");
        gate.OpenGate();
        Assert.False(gate.openGate.IsPlaying());
        _game.Effects!.TurnOnSounds();
        gate.OpenGate();
        gate.CloseGate();
        Assert.True(gate.openGate.IsPlaying());
        Assert.True(gate.closeGate.IsPlaying());
    }

    private GameObject Platform(out StudioEventEmitter emitter)
    {
        var platform = new GameObject("platform");
        platform.Transform.Position = new Vector3(5f, 1f, 0f);
        emitter = Emitter(platform, "event:/Interactables/StonePlatformMoveSideToSide");
        // Without a fade-out the emitter stops at once, which lets the tests check for silence
        // only two frames after the platform rests.
        emitter.allowFadeout = false;
        platform.AddComponent<PlatformAudio>().emitter = emitter;
        return platform;
    }

    private static StudioEventEmitter Emitter(GameObject holder, string path)
    {
        var emitter = holder.AddComponent<StudioEventEmitter>();
        emitter.eventPath = path;
        return emitter;
    }
}
