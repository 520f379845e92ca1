/*
 * Plays the title music for a simulated minute while taps, an intensity change and a dialog are
 * scripted in, with the mix written to a wav file. Checks on the live controller sit inside the
 * using block, and the file is decoded only after the game has been disposed. Rms then measures
 * the level over windows of the decoded samples, so what the game reports is compared with what
 * was mixed.
 */
namespace Sketchvale.Game.Tests.Audio;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Xunit;

/// <summary>The sound of the game's first screen as the app starts it, heard through the null device.</summary>
public sealed class FirstScreenAudioTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sketchvale-first-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => AudioGame.DeleteFolder(_folder);

    [Fact]
    public void The_title_music_plays_with_its_intensity_and_a_scripted_minute_is_heard_in_the_recording()
    {
        var recording = Path.Combine(_folder, "minute.wav");
        long framesMixed;
        using (var game = new AudioGame(recordTo: recording))
        {
            GameAudio.PlayTitleMusic();
            game.Host.RunFor(2.0);
            var record = game.Record(GameAudio.TitleMusicPath);
            Assert.Equal(PlaybackState.Playing, record.State);
            Assert.Equal(0f, record.Parameters[MusicController.IntensityParameter]);

            var effects = FMODController.Instance!;
            // Two seconds have already run, so the counter equals the elapsed game time and the
            // loop ends at 60.
            for (var second = 2; second < 60; second++)
            {
                if (second % 5 == 0)
                    effects.PlayFromAudioReference(AudioConstants.AudioReference.UI_GenericTap);
                if (second == 20)
                    MusicController.Instance!.Intensity = 80f;
                if (second == 40)
                    effects.DialogOpened();
                game.Host.RunFor(1.0);
            }
            Assert.InRange(game.Record(GameAudio.TitleMusicPath).Parameters[MusicController.IntensityParameter], 40f, 61f);
            framesMixed = game.Device.FramesMixed;
        }

        var clip = WavDecoder.Decode(File.ReadAllBytes(recording), "minute.wav");
        Assert.Equal(framesMixed, clip.FrameCount);
        Assert.InRange(clip.Duration, 60.0, 61.5);
        Assert.True(Rms(clip, 0, 10) > 0.02, "the title music is heard");
        // The first window lies before the change at second 20, the second between it and the
        // dialog at 40. Both hold two taps, so the intensity is what differs.
        Assert.True(Rms(clip, 25, 35) > Rms(clip, 5, 15), "the music grows with its intensity");
        Assert.True(Rms(clip, 50, 60) > 0.01, "a dialog softens the music without silencing it");
    }

    private static double Rms(SoundClip clip, int fromSecond, int toSecond)
    {
        var sum = 0.0;
        // Channels are interleaved, so one second spans the sample rate times the channel count.
        // The start must lie before the clip's end, as only the end is clamped.
        var from = fromSecond * clip.SampleRate * clip.Channels;
        var to = Math.Min(clip.Samples.Length, toSecond * clip.SampleRate * clip.Channels);
        for (var i = from; i < to; i++)
            sum += clip.Samples[i] * clip.Samples[i];
        return Math.Sqrt(sum / (to - from));
    }
}
