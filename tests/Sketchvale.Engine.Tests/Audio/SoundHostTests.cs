/*
 * Runs the sound system under a headless GameHost, whose frames move time, objects and sound
 * forward together. Some tests start a NullAudioDevice, which mixes without hardware and keeps a
 * record per event heard, and then compare those records with what was played. Others leave the
 * device out and check how instances, emitters and the listener follow game objects. AudioSystem
 * and Time are static, so the host and the bench are disposed after each test. Most changes are
 * asserted only after a frame has run, because the frame carries them to the device or the object.
 */
using System.Numerics;
using System.Text;
using Sketchvale.Engine.Audio;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Audio;

/// <summary>The sound runtime driven by a headless host's frames, as in the game.</summary>
public sealed class SoundHostTests : IDisposable
{
    private const string Bank = """
    {
      "events": {
        "event:/Loop": { "bus": "bus:/SFX", "fadeOut": 0.2, "parameters": { "Speed": { "max": 10, "default": 2 } },
                         "tracks": [{ "sound": "tone.wav", "loop": true }] },
        "event:/Near": { "bus": "bus:/SFX", "spatial": true, "minDistance": 1, "maxDistance": 10,
                         "tracks": [{ "sound": "dc50.wav", "loop": true }] }
      }
    }
    """;

    private readonly SoundBench _bench = new();
    private readonly GameHost _host = GameHost.CreateHeadless();

    /// <summary>
    /// The sound folder is set before the bank loads, since the bank names its clips by bare file
    /// names that the bench keeps in that folder.
    /// </summary>
    public SoundHostTests()
    {
        AudioSystem.SoundFolder = _bench.Folder;
        AudioSystem.LoadBank("Host", Encoding.UTF8.GetBytes(Bank));
    }

    public void Dispose()
    {
        // The host ends before the bench, whose folder may still receive the recording as the host
        // shuts down. One test has already disposed the host by then, so a second Dispose must be
        // harmless.
        _host.Dispose();
        _bench.Dispose();
    }

    [Fact]
    public void The_null_device_mixes_real_time_records_every_event_and_writes_the_mix_when_the_host_ends()
    {
        var path = Path.Combine(_bench.Folder, "run.wav");
        var device = new NullAudioDevice(path);
        AudioSystem.Start(device);
        var loop = AudioSystem.CreateInstance("event:/Loop");
        loop.SetParameter("Speed", 7f);
        loop.Start();
        _host.RunFor(2.0);
        // Stopping game time must not stop the sound: 2 s at normal speed and 1 s at time scale 0
        // still add up to about 3 s of mixed frames, which the range below allows for.
        Time.TimeScale = 0f;
        _host.RunFor(1.0);

        Assert.InRange(device.FramesMixed, (long)(2.99 * AudioFormat.SampleRate), (long)(3.05 * AudioFormat.SampleRate));
        Assert.True(device.Rms > 0.2, $"the tone is heard ({device.Rms})");
        // The record is a live object: the same reference is read again after the stop and shows
        // the new state without another lookup.
        var record = device.Events["event:/Loop"];
        Assert.Equal(PlaybackState.Playing, record.State);
        Assert.Equal(7f, record.Parameters["Speed"]);

        loop.Stop(StopMode.Immediate);
        // The stop reaches the device's record only when a frame pumps the device, so a frame must
        // run before the state is read.
        _host.RunFrame();
        Assert.Equal(PlaybackState.Stopped, record.State);
        Assert.True(record.EverPlayed);

        // Ending the host completes the recording, so the file can be read only after this. Its
        // frame count must equal what the device counted, with no frame lost at the end.
        _host.Dispose();
        var clip = WavDecoder.Decode(File.ReadAllBytes(path), "run.wav");
        Assert.Equal(device.FramesMixed, clip.FrameCount);
        Assert.Equal(0, AudioSystem.LiveInstanceCount);
    }

    [Fact]
    public void The_null_device_notes_a_sound_shorter_than_a_frame_and_counts_every_start_once()
    {
        // 220 samples at 22050 Hz last about 0.01 s, so the blip can begin and end within one
        // frame. The device has to note it although it is no longer playing when the frame is
        // over.
        _bench.WriteClip("blip.wav", Enumerable.Repeat(0.5f, 220).ToArray(), 22050);
        _bench.Load("Blips", """{ "events": { "event:/Blip": { "bus": "bus:/SFX", "tracks": [{ "sound": "blip.wav" }] } } }""");
        var device = new NullAudioDevice();
        AudioSystem.Start(device);
        _host.RunFrame();
        // Loading a bank and running a frame makes no record; one appears only once the event is
        // played.
        Assert.False(device.Events.ContainsKey("event:/Blip"));

        AudioSystem.PlayOneShot("event:/Blip", Vector3.Zero);
        _host.RunFrames(3);
        var record = device.Events["event:/Blip"];
        Assert.True(record.EverPlayed);
        Assert.Equal(1, record.Starts);
        Assert.Equal(PlaybackState.Stopped, record.State);

        var held = AudioSystem.CreateInstance("event:/Blip");
        held.Start();
        _host.RunFrame();
        // The same instance is started a second time, and that counts as a new start. With the
        // first one-shot, the two starts of held and the last one-shot, the record reaches 1 + 2 +
        // 1 = 4.
        held.Start();
        _host.RunFrames(2);
        AudioSystem.PlayOneShot("event:/Blip", Vector3.Zero);
        _host.RunFrames(2);
        Assert.Equal(4, record.Starts);
    }

    [Fact]
    public void An_event_of_a_bank_loaded_later_is_unknown_to_the_null_device_until_heard_and_hearing_it_first_makes_no_garbage()
    {
        var device = new NullAudioDevice();
        AudioSystem.Start(device);
        // One sound is played first, so that the device's first-time work is done before the
        // measurement further down.
        var near = AudioSystem.CreateInstance("event:/Near");
        near.Start();
        _host.RunFrame();
        _bench.WriteClip("blip.wav", Enumerable.Repeat(0.5f, 2205).ToArray(), 22050);
        _bench.Load("Later", """
            { "events": { "event:/Chirp": { "bus": "bus:/SFX", "parameters": { "Pitch": { "max": 4, "default": 1 } }, "tracks": [{ "sound": "blip.wav" }] },
                          "event:/Hush": { "bus": "bus:/SFX", "tracks": [{ "sound": "blip.wav" }] } } }
            """);
        _host.RunFrame();
        Assert.False(device.Events.ContainsKey("event:/Chirp"));

        var chirp = AudioSystem.CreateInstance("event:/Chirp");
        chirp.SetParameter("Pitch", 3f);
        chirp.Start();
        // Creating, setting and starting the instance happen before the count begins, so only the
        // pump is measured. It is called directly with 0.0 seconds rather than through a frame,
        // which would add the host's own allocations. The pump must still make the record, with
        // its parameters, out of memory readied earlier.
        var before = GC.GetAllocatedBytesForCurrentThread();
        device.Pump(AudioSystem.Mixer, 0.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var record = device.Events["event:/Chirp"];
        Assert.Equal(PlaybackState.Playing, record.State);
        Assert.Equal(1, record.Starts);
        Assert.Equal(new Dictionary<string, float> { ["Pitch"] = 3f }, record.Parameters);
        Assert.False(device.Events.ContainsKey("event:/Hush"), "a sound never played is not in the record");
    }

    /// <summary>
    /// A fight's busiest moment, heard for the first time: a hit's sound started again and again before it ends (a
    /// charge that meets the hero over and over), or many sounds of two tracks and two parameters at once, takes the
    /// instances, their voices and parameters and the device's records from the room the bank's loading readied.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(40, 1)]
    [InlineData(6, 8)]
    public void Sounds_overlapping_as_never_before_are_started_and_heard_without_allocating(int events, int startsEach)
    {
        var device = new NullAudioDevice();
        AudioSystem.Start(device);
        // The game has heard a sound before the fight: the first of all makes the process's own hashing ready.
        AudioSystem.CreateInstance("event:/Near").Start();
        _host.RunFrame();
        // 22050 samples at 22050 Hz make a one-second hit, long enough for the starts of one
        // attempt to overlap.
        _bench.WriteClip("hit.wav", Enumerable.Repeat(0.5f, 22050).ToArray(), 22050);
        var paths = Enumerable.Range(0, events).Select(i => $"event:/Hit{i}").ToArray();
        var hits = string.Join(",", paths.Select(path => $$"""
            "{{path}}": { "bus": "bus:/SFX", "parameters": { "Pitch": { "max": 4, "default": 1 }, "Weight": { "max": 1, "default": 0 } },
                          "tracks": [{ "sound": "hit.wav" }, { "sound": "hit.wav" }] }
            """));
        // The samples are decoded here, ahead of time; otherwise the first start would read the
        // file and its allocations would fall into the measured stretch.
        _bench.Load("Fight", "{ \"events\": {" + hits + "} }").LoadSampleData();
        _host.RunFrame();

        var attempts = 0;
        // The outer function prepares an attempt and the one it returns is what gets measured. The
        // preparation may run more than once, so attempts is counted there and used to scale the
        // expected starts.
        var bytes = Allocations.InStretch(() =>
        {
            // An attempt run again starts from a quiet world: the last attempt's second-long hits have ended.
            _host.RunFrames(45);
            attempts++;
            return () =>
            {
                foreach (var path in paths)
                    for (var k = 0; k < startsEach; k++)
                        AudioSystem.PlayOneShot(path, Vector3.Zero);
                device.Pump(AudioSystem.Mixer, 1.0 / 30.0);
            };
        });
        Assert.Equal(0, bytes);
        // The extra one is the looping event:/Near started before the fight. With 6 events started
        // 8 times each, 48 hits and the loop make 49 live instances.
        Assert.Equal(events * startsEach + 1, AudioSystem.LiveInstanceCount);
        // The device's record counts the starts of every attempt.
        Assert.All(paths, path => Assert.Equal(startsEach * attempts, device.Events[path].Starts));
    }

    [Fact]
    public void An_attached_instance_follows_its_object_and_lets_go_when_the_object_is_destroyed()
    {
        var mover = new GameObject("mover");
        var near = AudioSystem.CreateInstance("event:/Near");
        mover.Transform.Position = new Vector3(3f, 0f, 0f);
        // Attaching copies the object's position at once, which the next assertion checks before
        // any frame has run. Later moves arrive with the frames.
        AudioSystem.AttachInstance(near, mover.Transform);
        Assert.Equal(new Vector3(3f, 0f, 0f), near.Attributes.Position);

        near.Start();
        mover.Transform.Position = new Vector3(6f, 0f, 0f);
        _host.RunFrame();
        Assert.Equal(new Vector3(6f, 0f, 0f), near.Attributes.Position);
        // The velocity comes from the move itself: going from x = 3 to x = 6 within a frame gives
        // a positive X speed, though nobody set one.
        Assert.True(near.Attributes.Velocity.X > 0f);

        EngineObject.Destroy(mover);
        _host.RunFrame();
        Assert.False(AudioSystem.IsAttached(near));
        Assert.True(near.IsValid, "the owner of the instance still decides when it ends");
    }

    [Fact]
    public void An_emitter_has_its_instance_once_active_plays_on_its_trigger_and_ends_it_with_itself()
    {
        var quiet = new GameObject("quiet");
        // The object is switched off before the emitter is added, so eventPath can be filled in
        // before the emitter wakes. Its instance is made only on activation, and without a
        // matching trigger it stays silent.
        quiet.SetActive(false);
        var idle = quiet.AddComponent<StudioEventEmitter>();
        idle.eventPath = "event:/Loop";
        Assert.False(idle.EventInstance.IsValid);
        quiet.SetActive(true);
        Assert.True(idle.EventInstance.IsValid);
        Assert.False(idle.IsPlaying());

        var source = new GameObject("source");
        source.SetActive(false);
        var emitter = source.AddComponent<StudioEventEmitter>();
        emitter.eventPath = "event:/Near";
        emitter.playOn = EmitterTrigger.ObjectEnable;
        // event:/Near declares no Speed parameter, yet the value given by the emitter can be read
        // back from the instance.
        emitter.parameters.Add(new EmitterParameter { name = "Speed", value = 4f });
        source.SetActive(true);
        var instance = emitter.EventInstance;
        Assert.True(emitter.IsPlaying());
        Assert.Equal(4f, instance.GetParameter("Speed"));
        Assert.True(AudioSystem.IsAttached(instance), "a spatial event follows its emitter");

        var section = new GameObject("section");
        section.SetActive(false);
        // The trigger sits on a child of the emitter's object and names no emitter itself.
        // Switching it on writes 9 over the 4 that the emitter had set.
        section.Transform.SetParent(source.Transform);
        section.AddComponent<StudioParameterTrigger>().parameters.Add(new EmitterParameter { name = "Speed", value = 9f });
        section.SetActive(true);
        Assert.Equal(9f, instance.GetParameter("Speed"));

        // The instance was read from the emitter earlier, so it can still be asked whether it is
        // valid after its owner is gone. A frame is run first to let the destruction take effect.
        EngineObject.Destroy(source);
        _host.RunFrame();
        Assert.False(instance.IsValid);
    }

    [Fact]
    public void The_listener_hears_from_its_object()
    {
        var camera = new GameObject("camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<StudioListener>();
        _host.RunFrame();
        Assert.Equal(new Vector3(0f, 0f, -10f), AudioSystem.Listener.Position);
        // The camera is never rotated, so its forward direction is the engine's default, positive
        // Z.
        Assert.Equal(Vector3.UnitZ, AudioSystem.Listener.Forward);
    }
}
