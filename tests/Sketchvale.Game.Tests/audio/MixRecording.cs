namespace Sketchvale.Game.Tests.Audio;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;

/// <summary>A recording of the game's mix (what "--audio-out" writes) heard second by second.</summary>
internal sealed class MixRecording
{
    /// <summary>A second is silent when its level stays this far below full scale.</summary>
    public const double SilentDb = -50;

    private readonly SoundClip _mix;

    public MixRecording(string path) => _mix = WavDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path));

    public double Duration => _mix.Duration;

    /// <summary>
    /// Plays <paramref name="scene"/> as the app starts it, for a hero with the pencils (and the stage as the current
    /// one, when named), with the script's input if any, for the seconds, writing the mix to the recording; what
    /// <paramref name="atEnd"/> checks is checked before the game goes.
    /// </summary>
    public static MixRecording Play(string folder, string recording, string scene, PencilType[] pencils, double seconds,
        string? stage = null, ScriptedInput? script = null, Action? atEnd = null)
    {
        using (var game = new HeroGame(folder: folder, script: script))
        {
            KeptHero.GivePencils(game.Data, pencils);
            if (stage is not null)
                game.Data.SaveCurrentStage(stage);
            game.Data.SavePlayerData();
            LocalizationSheet.ImportShipped();
            KillVolumeLoader.Install(game.Host);
            GameAudio.Start(new NullAudioDevice(recording));
            game.Host.Scenes.LoadScene(scene);
            GameAudio.PlayTitleMusic();
            game.Host.RunFrames((int)(seconds * game.Host.TargetFrameRate));
            atEnd?.Invoke();
        }
        return new MixRecording(recording);
    }

    /// <summary>The whole seconds, from the second one on (the first holds the start's own fade-in), that are silent.</summary>
    public List<int> SilentSeconds()
    {
        var silent = new List<int>();
        for (var second = 1; second < (int)_mix.Duration; second++)
        {
            var sum = 0.0;
            foreach (var sample in Second(second))
                sum += sample * sample;
            if (10 * Math.Log10(sum / (_mix.SampleRate * _mix.Channels) + 1e-20) < SilentDb)
                silent.Add(second);
        }
        return silent;
    }

    /// <summary>The loudest sample of the whole seconds, in decibels below full scale.</summary>
    public double PeakDb()
    {
        var peak = 0f;
        for (var second = 1; second < (int)_mix.Duration; second++)
        {
            foreach (var sample in Second(second))
                peak = Math.Max(peak, Math.Abs(sample));
        }
        return 20 * Math.Log10(peak);
    }

    private ReadOnlySpan<float> Second(int second) =>
        _mix.Samples.AsSpan(second * _mix.SampleRate * _mix.Channels, _mix.SampleRate * _mix.Channels);
}
