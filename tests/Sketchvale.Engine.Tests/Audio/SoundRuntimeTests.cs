/*
 * Drives the sound runtime without a host or device: each test creates instances from one shared
 * bank, mixes a stretch of time through SoundBench and compares the level that comes out. Clips of
 * constant level make the expected numbers plain products of track, bus, snapshot and distance
 * gains. Mixing is also what moves time on, so fades, clip ends and the freeing of released
 * instances show only after a MixFor, MixStereo or Mix call. Instances and bus settings live in
 * the static AudioSystem, which the bench clears between tests.
 */
using System.Numerics;
using Sketchvale.Engine.Audio;
using Xunit;

namespace Sketchvale.Engine.Tests.Audio;

public sealed class SoundRuntimeTests : IDisposable
{
    /// <summary>
    /// The dc clips hold a constant level, 0.5 for dc50.wav and 0.25 for dc25.wav, and many
    /// assertions below rest on those numbers. Zero fades on the music sections and on
    /// snapshot:/Paused make their changes complete at once, while event:/Hum and snapshot:/Quiet
    /// have real fades to measure halfway. A changed time or level here changes the expected values
    /// in several tests.
    /// </summary>
    private const string Bank = """
    {
      "buses": { "bus:/SFX/World": {}, "bus:/Music": {} },
      "vcas": { "vca:/SFX": { "buses": ["bus:/SFX"] } },
      "events": {
        "event:/Hit": { "bus": "bus:/SFX/World", "tracks": [{ "sound": "short.wav" }] },
        "event:/Hum": { "bus": "bus:/SFX/World", "fadeOut": 0.5, "tracks": [{ "sound": "dc50.wav", "loop": true }] },
        "event:/Tone": { "bus": "bus:/SFX/World", "tracks": [{ "sound": "tone.wav", "loop": true }] },
        "event:/Buzz": { "bus": "bus:/SFX/World", "tracks": [{ "sound": "dc50.wav", "loop": true }] },
        "event:/Music/Level": {
          "bus": "bus:/Music", "sectionFade": 0,
          "parameters": { "Intensity": { "min": 0, "max": 100 }, "Phase": { "min": 0, "max": 5, "default": 1 } },
          "tracks": [
            { "sound": "dc50.wav", "loop": true, "when": { "parameter": "Phase", "max": 2 },
              "automation": [{ "parameter": "Intensity", "points": [[0, 1], [100, 0]] }] },
            { "sound": "dc25.wav", "loop": true, "when": { "parameter": "Phase", "min": 2 } }
          ]
        },
        "event:/Near": { "bus": "bus:/SFX/World", "spatial": true, "minDistance": 5, "maxDistance": 25,
                         "tracks": [{ "sound": "dc50.wav", "loop": true }] },
        "snapshot:/Paused": { "fadeIn": 0, "snapshot": { "bus:/Music": 0.5 }, "pauses": ["bus:/SFX/World"] },
        "snapshot:/Quiet": { "fadeIn": 1, "snapshot": { "bus:/Music": 0.0 } }
      }
    }
    """;

    private readonly SoundBench _bench = new();

    public SoundRuntimeTests() => _bench.Load("Test", Bank);

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void An_instance_is_stopped_until_started_and_a_one_shot_ends_by_itself()
    {
        var hit = AudioSystem.CreateInstance("event:/Hit");
        Assert.Equal(PlaybackState.Stopped, hit.PlaybackState);
        Assert.Equal(0f, SoundBench.MixFor(0.05));

        hit.Start();
        Assert.Equal(PlaybackState.Playing, hit.PlaybackState);
        Assert.Equal(0.5f, SoundBench.MixFor(0.05), 2);

        // With the 0.05 s already mixed, 0.15 s have passed, which is longer than the clip. The
        // instance stops by itself but stays valid until Release.
        SoundBench.MixFor(0.1);
        Assert.Equal(PlaybackState.Stopped, hit.PlaybackState);
        Assert.True(hit.IsValid, "an instance that was not released stays for its owner");
        hit.Release();
        Assert.False(hit.IsValid);
        Assert.Equal(0, AudioSystem.LiveInstanceCount);
    }

    [Fact]
    public void Fire_and_forget_sounds_leave_nothing_behind_once_finished()
    {
        for (var i = 0; i < 50; i++)
            AudioSystem.PlayOneShot("event:/Hit", Vector3.Zero);
        // PlayOneShot hands out no instance, so the counts are the way to see that all 50 exist
        // and that finishing frees them without a Release.
        Assert.Equal(50, AudioSystem.GetEvent("event:/Hit").InstanceCount);
        SoundBench.MixFor(0.2);
        Assert.Equal(0, AudioSystem.LiveInstanceCount);
        Assert.Equal(0, AudioSystem.GetEvent("event:/Hit").InstanceCount);
    }

    [Theory]
    [InlineData("event:/Hum", StopMode.AllowFadeout, true)]
    [InlineData("event:/Hum", StopMode.Immediate, false)]
    [InlineData("event:/Buzz", StopMode.AllowFadeout, false)]
    public void A_stop_fades_out_over_the_authored_time_only_when_allowed(string path, StopMode mode, bool fades)
    {
        var instance = AudioSystem.CreateInstance(path);
        instance.Start();
        SoundBench.MixFor(0.1);
        instance.Stop(mode);
        Assert.Equal(fades ? PlaybackState.Stopping : PlaybackState.Stopped, instance.PlaybackState);
        // The fade of event:/Hum lasts 0.5 s, so after 0.25 s the level is 0.5 * 0.5 = 0.25. The
        // next 0.3 s bring the total to 0.55 s, past its end. event:/Buzz has no fadeOut, so it
        // stops at once even when a fade is allowed.
        var halfway = SoundBench.MixFor(0.25);
        Assert.Equal(fades ? 0.25f : 0f, halfway, 0.02f);
        SoundBench.MixFor(0.3);
        Assert.Equal(PlaybackState.Stopped, instance.PlaybackState);
        Assert.Equal(0f, SoundBench.MixFor(0.05));
    }

    [Fact]
    public void A_released_playing_instance_is_freed_when_its_fade_out_ends()
    {
        var hum = AudioSystem.CreateInstance("event:/Hum");
        hum.Start();
        // Releasing a playing instance does not end it: it plays on and stays valid for the next
        // second, and is freed only once it has stopped. After that its handle can still be asked
        // and answers Stopped.
        hum.Release();
        SoundBench.MixFor(1.0);
        Assert.True(hum.IsValid);
        hum.Stop(StopMode.AllowFadeout);
        SoundBench.MixFor(0.6);
        Assert.False(hum.IsValid);
        Assert.Equal(PlaybackState.Stopped, hum.PlaybackState);
    }

    [Fact]
    public void Parameters_read_back_as_last_set_and_shape_the_music()
    {
        var music = AudioSystem.CreateInstance("event:/Music/Level");
        Assert.Equal(1f, music.GetParameter("Phase"));
        // Intensity has no default in the bank and starts at 0, while Phase starts at its authored
        // 1. That satisfies the first track's condition (at most 2) and not the second's (at least
        // 2), so only the 0.5 clip is heard.
        Assert.Equal(0f, music.GetParameter("Intensity"));
        music.Start();
        Assert.Equal(0.5f, SoundBench.MixFor(0.1), 2);

        music.SetParameter("Intensity", 50f);
        Assert.Equal(50f, music.GetParameter("Intensity"));
        // The automation line runs from gain 1 at 0 to gain 0 at 100, so 50 gives a gain of 0.5
        // and a level of 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, SoundBench.MixFor(0.1), 2);

        music.SetParameter("Intensity", 250f);
        // A value beyond the maximum of 100 reads back as it was set, not clamped. The curve keeps
        // its last point's gain of 0 there, so the music is silent.
        Assert.Equal(250f, music.GetParameter("Intensity"));
        Assert.Equal(0f, SoundBench.MixFor(0.1), 2);

        // Phase 3 swaps the first track for the second. That one has no automation, so it sounds
        // at its full 0.25 although Intensity is still 250.
        music.SetParameter("Phase", 3f);
        Assert.Equal(0.25f, SoundBench.MixFor(0.1), 2);
    }

    [Fact]
    public void The_instance_list_holds_every_living_instance_of_an_event()
    {
        var a = AudioSystem.CreateInstance("event:/Hum");
        var b = AudioSystem.CreateInstance("event:/Hum");
        AudioSystem.CreateInstance("event:/Buzz");
        var list = new List<EventInstance>();
        AudioSystem.GetEvent("event:/Hum").GetInstanceList(list);
        Assert.Equal(new[] { a, b }, list);
        a.Release();
        // The same list is passed again without being cleared, so the call must replace the
        // contents; appending would leave a in it and b twice. a was never started, so its release
        // removes it at once.
        AudioSystem.GetEvent("event:/Hum").GetInstanceList(list);
        Assert.Equal(new[] { b }, list);
    }

    [Fact]
    public void A_missing_event_is_reported_as_not_found()
    {
        var e = Assert.Throws<EventNotFoundException>(() => AudioSystem.CreateInstance("event:/Nowhere"));
        Assert.Equal("event:/Nowhere", e.Path);
        Assert.Throws<EventNotFoundException>(() => AudioSystem.PlayOneShot("event:/Nowhere", Vector3.Zero));
    }

    [Fact]
    public void Buses_and_the_vca_scale_mute_and_stop_what_plays_under_them()
    {
        var buzz = AudioSystem.CreateInstance("event:/Buzz");
        buzz.Start();
        // The VCA names bus:/SFX and the buzz plays on its child bus:/SFX/World, so the volume
        // must reach down the tree: 0.5 * 0.5 = 0.25.
        AudioSystem.GetVca("vca:/SFX").Volume = 0.5f;
        Assert.Equal(0.25f, SoundBench.MixFor(0.1), 2);

        AudioSystem.MasterBus.Mute = true;
        Assert.Equal(0f, SoundBench.MixFor(0.1), 3);
        AudioSystem.MasterBus.Mute = false;
        Assert.Equal(0.25f, SoundBench.MixFor(0.1), 2);

        var paused = AudioSystem.CreateInstance("snapshot:/Paused");
        paused.Start();
        // Stopping everything under the master bus ends the buzz but leaves the snapshot playing,
        // since a snapshot is not counted among the sounds of a bus.
        AudioSystem.MasterBus.StopAllEvents(StopMode.Immediate);
        Assert.Equal(PlaybackState.Stopped, buzz.PlaybackState);
        Assert.Equal(PlaybackState.Playing, paused.PlaybackState);
    }

    [Fact]
    public void A_snapshot_scales_its_buses_as_it_fades_in_and_pauses_the_world()
    {
        var music = AudioSystem.CreateInstance("event:/Music/Level");
        music.Start();
        var hum = AudioSystem.CreateInstance("event:/Hum");
        hum.Start();
        // The two halves make full scale, which the limiter holds at its ceiling.
        Assert.Equal(AudioMixer.Ceiling, SoundBench.MixFor(0.1), 2);

        var quiet = AudioSystem.CreateInstance("snapshot:/Quiet");
        quiet.Start();
        SoundBench.MixFor(0.5);
        // The snapshot takes the music bus from 1 to 0 over one second, so halfway through its
        // gain is 0.5.
        Assert.Equal(0.5f, AudioSystem.GetBus("bus:/Music").EffectiveGain, 0.02f);

        quiet.Stop(StopMode.Immediate);
        var paused = AudioSystem.CreateInstance("snapshot:/Paused");
        paused.Start();
        // Only the music is left: the hum's bus is paused and snapshot:/Paused halves the music to
        // 0.5 * 0.5 = 0.25. The quiet snapshot had to be stopped first, or its own gain would be
        // mixed in as well.
        Assert.Equal(0.25f, SoundBench.MixFor(0.1), 2);
        Assert.True(AudioSystem.GetBus("bus:/SFX/World").EffectivePaused);

        var hit = AudioSystem.CreateInstance("event:/Hit");
        hit.Start();
        // The hit would normally be over within a fraction of this second. Its bus is paused, so
        // its position does not move and it still counts as playing; once the snapshot ends, 0.2 s
        // are enough to finish it.
        SoundBench.MixFor(1.0);
        Assert.Equal(PlaybackState.Playing, hit.PlaybackState);

        paused.Stop(StopMode.Immediate);
        SoundBench.MixFor(0.2);
        Assert.Equal(PlaybackState.Stopped, hit.PlaybackState);
    }

    /// <summary>
    /// Full level holds up to distance 5 and silence begins at 25. At 15 the gain is (25 - 15) /
    /// (25 - 5) = 0.5, so the 0.5 clip gives 0.25 on the near side; at 30 nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(15f, 0f, 0.25f, 0.25f)]
    [InlineData(0f, 30f, 0f, 0f)]
    public void Spatial_events_fade_with_distance_and_pan_to_their_side(float x, float z, float expectedLeftAtCentre, float expectedRightAtCentre)
    {
        var near = AudioSystem.CreateInstance("event:/Near");
        near.Set3DAttributes(SoundAttributes.At(new Vector3(x, 0f, z)));
        near.Start();
        var (left, right) = SoundBench.MixStereo(0.1);
        if (x == 0f)
        {
            Assert.Equal(expectedLeftAtCentre, left, 2);
            Assert.Equal(expectedRightAtCentre, right, 2);
        }
        else
        {
            // For a source on the right, panning lowers only the left side: the right keeps the
            // whole distance-scaled level and the left just has to be quieter.
            Assert.True(right > left, $"a sound to the right is louder on the right ({left} / {right})");
            Assert.Equal(expectedRightAtCentre, right, 2);
        }
    }

    [Fact]
    public void Unloading_a_bank_ends_its_instances_and_its_events()
    {
        var hum = AudioSystem.CreateInstance("event:/Hum");
        hum.Start();
        Assert.True(AudioSystem.UnloadBank("Test"));
        // Unloading ends even a playing instance that its owner never released, so handles kept by
        // callers turn invalid.
        Assert.False(hum.IsValid);
        Assert.False(AudioSystem.TryGetEvent("event:/Hum", out _));
        Assert.False(AudioSystem.HasBanksLoaded);
        Assert.False(AudioSystem.UnloadBank("Test"));
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(8, 0.5f)]
    public void However_many_sounds_pile_up_the_mix_keeps_a_decibel_of_headroom(int tones, float each)
    {
        var instances = new List<EventInstance>();
        for (var i = 0; i < tones; i++)
        {
            var tone = AudioSystem.CreateInstance("event:/Tone");
            tone.Start();
            instances.Add(tone);
        }
        // Half a second of interleaved samples. The buffer is mixed directly rather than through
        // MixFor because the peak of any single sample matters here, not one overall level.
        var buffer = new float[AudioFormat.SampleRate / 2 * AudioFormat.Channels];
        AudioSystem.Mixer.Mix(buffer);
        var peak = buffer.Max(MathF.Abs);

        Assert.True(peak <= AudioMixer.Ceiling + 1e-6f, $"{tones} tones peak at {20 * MathF.Log10(peak):F2} dBFS");
        // The tones start together and in phase, so their peaks add up. One tone gives 0.5, below
        // the ceiling, and must pass unchanged; two would give 1.0 and must be held at the
        // ceiling, but no more than 2 % under it.
        var sum = tones * each;
        if (sum <= AudioMixer.Ceiling)
            Assert.Equal(sum, peak, 3);
        else
            Assert.True(peak > AudioMixer.Ceiling * 0.98f, $"the limiter holds the peaks at the ceiling, not lower ({peak})");
    }

    [Fact]
    public void After_a_loud_moment_the_mix_comes_back_to_its_own_level()
    {
        var loud = new List<EventInstance>();
        for (var i = 0; i < 6; i++)
        {
            var tone = AudioSystem.CreateInstance("event:/Tone");
            tone.Start();
            loud.Add(tone);
        }
        SoundBench.MixFor(0.1);
        foreach (var tone in loud)
            tone.Stop(StopMode.Immediate);
        var quiet = AudioSystem.CreateInstance("event:/Buzz");
        quiet.Start();
        // Six tones add up to 3.0, so the limiter has turned the mix far down. The steady 0.5 that
        // follows is still below 0.45 after 0.02 s, as the gain returns gradually, and is back at
        // its own level after two seconds.
        Assert.True(SoundBench.MixFor(0.02) < 0.45f, "the limiter holds the gain down just after the peak");
        Assert.Equal(0.5f, SoundBench.MixFor(2.0), 3);
    }
}
