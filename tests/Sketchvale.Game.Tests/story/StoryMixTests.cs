namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Audio;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The story replays as a player hears them, from the recording the game writes of its mix (what `--audio-out` keeps):
/// the opening of each later stage, on the start the replay was recorded from, has music in every second and never
/// comes within a decibel of full scale. `tools/sounds/check-story-mix.py` listens to the whole replays the same way.
/// </summary>
public sealed class StoryMixTests
{
    [Theory]
    [InlineData("story-1x2.json", "Level_1x2", 20)]
    [InlineData("story-1x3.json", "Level_1x3", 24)]
    public void A_stages_replay_has_music_in_every_second_and_a_decibel_of_headroom(string replay, string scene, int seconds)
    {
        var folder = TestFolder.New("story-mix");
        var recording = Path.Combine(folder, "mix.wav");
        try
        {
            var mix = MixRecording.Play(folder, recording, scene, [PencilType.Cloud, PencilType.Leaf], seconds, stage: scene,
                script: ScriptedInput.FromFile(Path.Combine(GameHost.ContentRootPath, "replays", replay)));
            Assert.True(mix.Duration >= seconds - 1, $"the recording holds {mix.Duration:F1} s");
            var silent = mix.SilentSeconds();
            Assert.True(silent.Count == 0, $"silent seconds: {string.Join(", ", silent)}");
            Assert.True(mix.PeakDb() <= -1.0, $"the mix peaks at {mix.PeakDb():F2} dBFS");
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }
}
