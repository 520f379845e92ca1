namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The story replays as a player hears them, from the recording the game writes of its mix (what `--audio-out` keeps):
/// the opening of each later stage, on the start the replay was recorded from, has music in every second and never
/// comes within a decibel of full scale. `tools/sounds/check-story-mix.py` listens to the whole replays the same way.
/// </summary>
public sealed class StoryMixTests
{
    /// <summary>A second is silent when its level stays this far below full scale.</summary>
    private const double SilentDb = -50;

    [Theory]
    [InlineData("story-1x2.json", "Level_1x2", 20)]
    [InlineData("story-1x3.json", "Level_1x3", 24)]
    public void A_stages_replay_has_music_in_every_second_and_a_decibel_of_headroom(string replay, string scene, int seconds)
    {
        var folder = TestFolder.New("story-mix");
        var recording = Path.Combine(folder, "mix.wav");
        try
        {
            using (var game = new HeroGame(folder: folder, script: ScriptedInput.FromFile(Path.Combine(GameHost.ContentRootPath, "replays", replay))))
            {
                KeptHero.GivePencils(game.Data, PencilType.Cloud, PencilType.Leaf);
                game.Data.SaveCurrentStage(scene);
                game.Data.SavePlayerData();
                LocalizationSheet.ImportShipped();
                KillVolumeLoader.Install(game.Host);
                GameAudio.Start(new NullAudioDevice(recording));
                game.Host.Scenes.LoadScene(scene);
                GameAudio.PlayTitleMusic();
                game.Host.RunFrames(seconds * game.Host.TargetFrameRate);
            }

            var mix = WavDecoder.Decode(File.ReadAllBytes(recording), "mix");
            var silent = new List<int>();
            var peak = 0f;
            for (var second = 1; second < (int)mix.Duration; second++)
            {
                var samples = mix.Samples.AsSpan(second * mix.SampleRate * mix.Channels, mix.SampleRate * mix.Channels);
                var sum = 0.0;
                foreach (var sample in samples)
                {
                    sum += sample * sample;
                    peak = Math.Max(peak, Math.Abs(sample));
                }
                if (10 * Math.Log10(sum / samples.Length + 1e-20) < SilentDb) silent.Add(second);
            }
            Assert.True(mix.Duration >= seconds - 1, $"the recording holds {mix.Duration:F1} s");
            Assert.True(silent.Count == 0, $"silent seconds: {string.Join(", ", silent)}");
            Assert.True(20 * Math.Log10(peak) <= -1.0, $"the mix peaks at {20 * Math.Log10(peak):F2} dBFS");
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }
}
