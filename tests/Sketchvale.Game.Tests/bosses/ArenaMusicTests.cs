namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Audio;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Each boss arena heard from its start in the recording of the mix: its music plays in every second while the hero
/// stands at the spawn, before the fight and as it begins.
/// </summary>
public sealed class ArenaMusicTests
{
    [Theory]
    [InlineData("HamsterArena")]
    [InlineData("SlimeBossArena")]
    [InlineData("GuardianTreeArena")]
    [InlineData("VrelldrasilArena")]
    [InlineData("DragonStatueArena")]
    [InlineData("IceMothArena")]
    [InlineData("DaveDragonArena")]
    [InlineData("DragonArena")]
    [InlineData("MechaArmakilloArena")]
    [InlineData("SalamanderArena")]
    public void An_arena_has_its_music_in_every_second_from_its_start(string scene)
    {
        var folder = TestFolder.New("arena-music");
        var recording = Path.Combine(folder, "mix.wav");
        try
        {
            var mix = MixRecording.Play(folder, recording, scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Ice], 20, atEnd: () =>
            {
                var music = MusicController.Instance;
                Assert.True(music is { CarriesOver: false } && music.GameObject.Scene?.Name == scene, "the arena's own music player plays");
            });
            var silent = mix.SilentSeconds();
            Assert.True(silent.Count == 0, $"silent seconds: {string.Join(", ", silent)}");
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }
}
