/*
 * Exercises FMODController in a headless game on the null audio device, reading results back from
 * the instances, the buses and the log. Every test starts with a new game that has run one frame
 * and has sound off, so tests that need playback call TurnOnSounds first. The first half covers
 * starting, attaching, stopping and releasing sounds. The second half covers the mix, where
 * pausing, dialogs and scene changes move the controller between emitter states, each with its
 * snapshot. Fades, followed positions and destroyed objects take effect only as frames run, hence
 * the RunFrame and RunFor calls before many checks.
 */
namespace Sketchvale.Game.Tests.Audio;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;
using State = Sketchvale.Game.Audio.FMODController.EmitterState;

public sealed class FMODControllerTests : IDisposable
{
    private const string Pop = "event:/Player_Interactions_Drawing/EggPencilEffect";
    private readonly AudioGame _game = new();
    private readonly List<string> _log = new();

    public FMODControllerTests()
    {
        // The game already exists at this point, so its start-up messages aren't recorded, but
        // warnings from the first frame are. Tests that expect an exact log rely on that frame
        // being quiet.
        EngineLog.Logged += Listen;
        _game.Host.RunFrame();
    }

    private FMODController Effects => _game.Effects!;

    public void Dispose()
    {
        EngineLog.Logged -= Listen;
        _game.Dispose();
    }

    [Fact]
    public void While_sound_is_off_nothing_starts_and_the_refusal_says_why()
    {
        Assert.False(Effects.AllowSound);
        Assert.Equal("PlayOneShot called while sound off", Effects.PlayOneShot(Pop, null));
        // Creating an instance is allowed while sound is off; only playing it is refused. This is
        // the single instance counted at the end, which shows that the refused calls left none
        // behind.
        Assert.True(Effects.AddEventInstance(Pop, out var instance));
        Assert.False(Effects.Play(instance));
        Assert.Equal(PlaybackState.Stopped, instance.PlaybackState);
        Assert.Contains("FMODController: PlayOneShot called while sound off", _log);
        Assert.False(Effects.PlayFromAudioReference(AudioReference.EggPencilEffect));
        Assert.Equal(1, AudioSystem.GetEvent(Pop).InstanceCount);
    }

    [Fact]
    public void One_shots_play_at_their_object_or_the_origin_and_report_what_happened()
    {
        Effects.TurnOnSounds();
        Assert.Equal("PlayOneShot sent an empty eventPath", Effects.PlayOneShot("", null));
        // The returned text reports the outcome, and without a transform the sound is placed at
        // the origin.
        Assert.Equal("Played " + Pop, Effects.PlayOneShot(Pop, null));
        Assert.Equal(Vector3.Zero, Only(Pop).Attributes.Position);
        Assert.StartsWith("PlayOneShot event not found", Effects.PlayOneShot("event:/Nowhere", null));

        var tree = new GameObject("tree");
        tree.Transform.Position = new Vector3(4f, 2f, 0f);
        Effects.PlayOneShotFromReference(AudioReference.KnockDownTree, tree.Transform);
        Assert.Equal(new Vector3(4f, 2f, 0f), Only("event:/Interactables/KnockDownTree").Attributes.Position);
    }

    [Fact]
    public void A_sound_without_an_entry_plays_nothing_and_is_logged_but_None_is_silent()
    {
        Effects.TurnOnSounds();
        // None has an entry with an empty path and is skipped quietly, while ForestAmbience has no
        // entry at all and is reported.
        Effects.PlayOneShotFromReference(AudioReference.None, null);
        Assert.Empty(_log);
        Effects.PlayOneShotFromReference(AudioReference.ForestAmbience, null);
        Assert.Equal(["FMODController: GetEventPathFromReference Unable to find ForestAmbience in AudioConstants"], _log);
        Assert.Equal(0, AudioSystem.LiveInstanceCount - AudioGame.ServicesAlive());
    }

    [Fact]
    public void Played_and_released_sounds_leave_nothing_behind_once_finished()
    {
        Effects.TurnOnSounds();
        // Twenty overlapping plays, so that a leak would show up as leftover instances after one
        // simulated second.
        for (var i = 0; i < 20; i++)
            Assert.True(Effects.PlayFromAudioReference(AudioReference.UI_GenericTap));
        Assert.True(Effects.IsPlaying("event:/UI/UI_GenericTap"));
        _game.Host.RunFor(1.0);
        Assert.False(Effects.IsPlaying("event:/UI/UI_GenericTap"));
        // The event exists, so the result is an empty list; for an event that can't be found it is
        // null.
        Assert.Empty(Effects.FindEventInstances("event:/UI/UI_GenericTap")!);
    }

    [Fact]
    public void A_missing_event_fails_creation_and_is_logged_once()
    {
        Assert.False(Effects.AddEventInstance("event:/Nowhere", out var instance));
        Assert.False(instance.IsValid);
        // The second attempt fails too but adds no log line. Only the first failure is logged, and
        // EventsNotFound holds the path.
        Assert.False(Effects.AddEventInstance("event:/Nowhere", out _));
        Assert.Single(_log, line => line.StartsWith("FMODController: AddEventInstance: Unable to find event:/Nowhere"));
        Assert.Contains("event:/Nowhere", Effects.EventsNotFound);
        Assert.Null(Effects.FindEventInstances("event:/Nowhere"));
    }

    [Fact]
    public void An_attached_sound_is_at_its_object_from_the_first_frame_follows_it_with_its_body_s_velocity_and_ends_with_it()
    {
        Effects.TurnOnSounds();
        var goat = new GameObject("goat");
        goat.Transform.Position = new Vector3(10f, 0f, 0f);
        var body = goat.AddComponent<Rigidbody>();
        // Without gravity the body moves only by the velocity set below.
        body.UseGravity = false;
        var loop = Effects.PlayAndAttach(AudioReference.GiantHamster_ChargeLoop, goat.Transform, body);
        Assert.True(Effects.IsPlaying(loop));
        // Checked before any frame runs: the position must be set when the sound starts, or it
        // would be heard from the wrong place at first.
        Assert.Equal(new Vector3(10f, 0f, 0f), loop.Attributes.Position);

        body.Velocity = new Vector3(4f, 0f, 0f);
        _game.Host.RunFrames(3);
        Assert.True(goat.Transform.Position.X > 10f);
        Assert.Equal(goat.Transform.Position, loop.Attributes.Position);
        Assert.Equal(body.Velocity, loop.Attributes.Velocity);

        // Moving the transform directly must carry the sound along too, not just movement by the
        // body.
        goat.Transform.Position = new Vector3(12f, 1f, 0f);
        _game.Host.RunFrame();
        Assert.Equal(goat.Transform.Position, loop.Attributes.Position);

        // Attaching the same instance again must not list it twice on the component that ends
        // sounds with their object.
        Effects.Attach(loop, goat.Transform, body);
        Assert.Single(goat.GetComponent<FMODObservableOnDestroy>()!.EventInstances);

        EngineObject.Destroy(goat);
        // Destroy takes effect during the frame, and the instance becomes invalid with its object.
        _game.Host.RunFrame();
        Assert.False(loop.IsValid);
    }

    [Fact]
    public void A_sound_gone_from_an_object_is_let_go_when_the_next_is_tied_to_it_and_the_one_playing_still_ends_with_it()
    {
        Effects.TurnOnSounds();
        var hero = new GameObject("hero");
        var body = hero.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var burn = Effects.PlayAndAttach(AudioReference.GiantHamster_ChargeLoop, hero.Transform, body);
        // The second argument releases the instance, so its handle is invalid at once. The
        // fade-out test passes false and keeps a valid one.
        Effects.Stop(burn, true, StopMode.Immediate, 0f);
        Assert.False(burn.IsValid);

        var poison = Effects.PlayAndAttach(AudioReference.GiantHamster_ChargeLoop, hero.Transform, body);
        // Tying the second sound drops the dead handle of the first, so the list doesn't grow on
        // an object that plays many sounds.
        Assert.Equal([poison], hero.GetComponent<FMODObservableOnDestroy>()!.EventInstances);

        EngineObject.Destroy(hero);
        _game.Host.RunFrame();
        Assert.False(poison.IsValid);
    }

    [Fact]
    public void Without_a_rigid_body_a_sound_is_reported_starts_at_the_transform_and_still_ends_with_its_object()
    {
        Effects.TurnOnSounds();
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(-3f, 0f, 0f);
        // Without a body the sound gets its starting position but isn't attached, so it won't
        // follow the object. Its end is still tied to the object.
        var sound = Effects.PlayAndAttach(AudioReference.RockCrumble, rock.Transform, null);
        Assert.Contains("FMODController: PlayAndAttach: Unable to attach to something with no rigid body rock", _log);
        Assert.Equal(new Vector3(-3f, 0f, 0f), sound.Attributes.Position);
        Assert.False(AudioSystem.IsAttached(sound));
        EngineObject.Destroy(rock);
        _game.Host.RunFrame();
        Assert.False(sound.IsValid);
    }

    /// <summary>
    /// The given time must make no difference: even with 5 seconds, the sound has stopped after 0.2
    /// seconds by the event's own fade.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void A_stop_that_allows_the_fade_out_uses_the_event_s_own(float timeToFadeout)
    {
        Effects.TurnOnSounds();
        Effects.AddEventInstanceFromReference(AudioReference.DrawingNoise, out var scratch);
        Assert.True(Effects.Play(scratch, AudioParameter_DrawSpeed, 12f));
        Assert.Equal(12f, scratch.GetParameter(AudioParameter_DrawSpeed));
        Effects.Stop(scratch, false, StopMode.AllowFadeout, timeToFadeout);
        Assert.Equal(PlaybackState.Stopping, scratch.PlaybackState);
        _game.Host.RunFor(0.2);
        Assert.Equal(PlaybackState.Stopped, scratch.PlaybackState);
        Assert.True(scratch.IsValid);
    }

    /// <summary>
    /// Each row holds the requests, then the current state, the next state and the one snapshot
    /// expected to play. The mix starts in Transition, and pausing keeps the state to return to as
    /// the next one. So "pause" gives Paused with Transition next, a "leave" while paused changes
    /// only the next state to Normal, and a following "unpause" lands in Normal. A second "pause"
    /// must not overwrite the remembered state. "unpause" alone changes nothing, so no snapshot
    /// starts.
    /// </summary>
    public static TheoryData<string, State, State, string?> Requests => new()
    {
        { "pause", State.Paused, State.Transition, "snapshot:/Paused" },
        { "leave", State.Normal, State.Normal, "snapshot:/Normal" },
        { "pause unpause", State.Transition, State.Paused, "snapshot:/Transition" },
        { "pause leave", State.Paused, State.Normal, "snapshot:/Paused" },
        { "pause leave unpause", State.Normal, State.Normal, "snapshot:/Normal" },
        { "pause leave leave", State.Paused, State.Normal, "snapshot:/Paused" },
        { "pause unpause pause", State.Paused, State.Transition, "snapshot:/Paused" },
        { "pause unpause leave", State.Normal, State.Normal, "snapshot:/Normal" },
        { "leave pause", State.Paused, State.Normal, "snapshot:/Paused" },
        { "leave leave", State.Normal, State.Normal, "snapshot:/Normal" },
        { "pause pause", State.Paused, State.Transition, "snapshot:/Paused" },
        { "unpause", State.Transition, State.Transition, null },
        { "leave force-transition", State.Transition, State.Normal, "snapshot:/Transition" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_mix_snapshots_follow_pause_and_scene_transitions(string requests, State current, State next, string? playing)
    {
        foreach (var request in requests.Split(' '))
        {
            switch (request)
            {
                case "pause": Effects.PauseEmitterState(true); break;
                case "unpause": Effects.PauseEmitterState(false); break;
                case "leave": Effects.LeaveTransitionEmitterState(); break;
                case "force-transition": Effects.EnterTransitionEmitterState(true); break;
            }
        }
        Assert.Equal(current, Effects.currentEmitterState);
        Assert.Equal(next, Effects.nextEmitterState);
        _game.Host.RunFrame();
        var snapshots = new[] { "snapshot:/Paused", "snapshot:/Normal", "snapshot:/Transition", "snapshot:/SfxOn", "snapshot:/SfxOff" };
        // Asks for all five snapshots, so one left running from an earlier state fails the test as
        // well.
        Assert.Equal(playing is null ? [] : [playing], snapshots.Where(path => Effects.IsPlaying(path)));
    }

    /// <summary>
    /// Pausing returns to whatever state was current before. If the hub had stayed in Transition,
    /// closing the dialog would bring that snapshot back instead of the normal mix.
    /// </summary>
    [Fact]
    public void In_the_hub_the_mix_leaves_its_scene_change_snapshot_so_a_closed_dialog_brings_back_the_normal_mix()
    {
        _game.Host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _game.Host.RunUntil(() => DialogController.GetInstance() is not null, 5, "the hub's dialogs");
        _game.Host.RunFrames(2);
        var dialogs = DialogController.GetInstance()!;
        dialogs.ShowNotificationDialog("Hello", "A word.", null);
        _game.Host.RunFor(0.5);
        Assert.Equal(State.Paused, Effects.currentEmitterState);

        dialogs.CloseDialog(DialogController.DialogType.DialogBox);
        _game.Host.RunFor(0.5);
        Assert.Equal((State.Normal, State.Normal), (Effects.currentEmitterState, Effects.nextEmitterState));
        Assert.False(Effects.IsPlaying("snapshot:/Transition"));
    }

    [Fact]
    public void A_dialog_holds_the_world_s_sounds_and_softens_the_music_until_the_last_dialog_closes()
    {
        Effects.TurnOnSounds();
        // Leaves the starting Transition state first, so that closing the last dialog has Normal
        // to return to.
        Effects.LeaveTransitionEmitterState();
        var world = AudioSystem.GetBus("bus:/SFX/World");
        _game.Host.RunFor(0.5);
        Assert.False(world.EffectivePaused);

        Effects.DialogOpened();
        _game.Host.RunFor(0.5);
        Assert.True(world.EffectivePaused);
        // The music drops to 0.4, half of the 0.8 checked at the end, while the interface bus
        // keeps its full gain so that dialogs stay audible.
        Assert.Equal(0.4f, AudioSystem.GetBus("bus:/Music").EffectiveGain, 0.01f);
        Assert.Equal(1f, AudioSystem.GetBus("bus:/SFX/UI").EffectiveGain, 0.01f);

        // DialogClosed asks whether other dialogs remain, and the mix stays paused as long as the
        // answer is yes.
        AudioNeighbours.AnyDialogsOpen = () => true;
        Effects.DialogClosed();
        Assert.Equal(State.Paused, Effects.currentEmitterState);

        AudioNeighbours.AnyDialogsOpen = () => false;
        Effects.DialogClosed();
        _game.Host.RunFor(0.5);
        Assert.Equal(State.Normal, Effects.currentEmitterState);
        Assert.False(world.EffectivePaused);
        Assert.Equal(0.8f, AudioSystem.GetBus("bus:/Music").EffectiveGain, 0.01f);
    }

    [Fact]
    public void The_pause_manager_s_flag_pauses_the_mix_directly()
    {
        var paused = new R3.ReactiveProperty<bool>(false);
        AudioNeighbours.GamePaused = () => paused;
        var services = new GameObject("second");
        // The second controller is added to an inactive object and switched on only once the first
        // is gone, so that it becomes Instance and uses the GamePaused set above. DestroyImmediate
        // is needed because no frame runs in between.
        services.SetActive(false);
        services.AddComponent<FMODController>();
        EngineObject.DestroyImmediate(_game.Effects!.GameObject);
        services.SetActive(true);
        var effects = FMODController.Instance!;
        // Dialogs are reported as open, yet clearing the flag still ends the pause: unlike
        // DialogClosed, this route doesn't wait for them. It returns to Transition, the state in
        // which a new controller starts.
        AudioNeighbours.AnyDialogsOpen = () => true;
        paused.Value = true;
        Assert.Equal(State.Paused, effects.currentEmitterState);
        paused.Value = false;
        Assert.Equal(State.Transition, effects.currentEmitterState);
    }

    [Fact]
    public void The_master_mute_and_the_effects_volume_reach_the_mix()
    {
        Effects.MasterMute = true;
        Assert.True(AudioSystem.MasterBus.Mute);
        Effects.MasterMute = false;
        Effects.Volume = 0.3f;
        Assert.Equal(0.3f, Effects.Volume);
        // The effects volume is applied through the SFX VCA, while the mute acts on the master
        // bus.
        Assert.Equal(0.3f, AudioSystem.GetVca("vca:/SFX").Volume);

        Effects.TurnOnSounds();
        Assert.True(Effects.PlayFromAudioReference(AudioReference.PlayerWalkLoop, out var walk));
        Effects.StopAllFMODSounds();
        Assert.Equal(PlaybackState.Stopped, walk.PlaybackState);
    }

    /// <summary>
    /// Returns the one live instance of an event and fails if there are none or several, so it has
    /// to be called before a short sound ends.
    /// </summary>
    private static EventInstance Only(string path)
    {
        var instances = new List<EventInstance>();
        AudioSystem.GetEvent(path).GetInstanceList(instances);
        return Assert.Single(instances);
    }

    private void Listen(LogSeverity severity, string channel, string message)
    {
        // Plain messages are left out, so tests can compare the log with an exact list of
        // problems.
        if (severity != LogSeverity.Message)
            _log.Add(channel + ": " + message);
    }
}
