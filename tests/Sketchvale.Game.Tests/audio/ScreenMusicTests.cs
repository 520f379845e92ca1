/*
 * Follows which MusicController is the current Instance as screens change, using CarriesOver to
 * tell the screens' shared music from a scene's own. The first test replays a scripted start-up,
 * records the mix and looks for silent seconds once the run has been disposed. The other two step
 * an AudioGame by hand, so they can check when the theme gives way, ends or restarts.
 */
namespace Sketchvale.Game.Tests.Audio;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.App;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The title theme on the screens that bring no music of their own: heard from the splash to the bookshelf cutscene
/// in a new player's first minute, giving way to a scene's own music and coming back after it.
/// </summary>
public sealed class ScreenMusicTests
{
    private const string HubTheme = "event:/Music/Hub/HubTheme";

    [Fact]
    public void A_new_players_first_minute_has_music_in_every_second_from_the_splash_through_the_terms_and_title_to_the_cutscene()
    {
        var command = ReplayCommand.Of("startup.json")!;
        var folder = TestFolder.New("screen-music");
        var recording = Path.Combine(folder, "mix.wav");
        try
        {
            command.Prepare(folder);
            List<string> screens;
            using (var run = new ReplayRun(command, folder, ScriptedInput.FromFile(command.ReplayPath), recording))
            {
                run.PlayToLastScreenshot();
                screens = run.ScenesLoaded;
                var music = MusicController.Instance;
                Assert.True(music is { CarriesOver: true }, "the cutscene plays the screens' music");
                Assert.Equal(GameAudio.TitleMusicPath, music.MusicInstance.Path);
                Assert.Equal(PlaybackState.Playing, music.MusicInstance.PlaybackState);
            }
            // GameScreen is left out and repeats are collapsed, so this checks the order in which
            // the remaining scenes first appear.
            Assert.Equal(["Launcher", "Intro", "BookshelfCutscene"], screens.Where(s => s != "GameScreen").Distinct());
            var mix = new MixRecording(recording);
            // Guards the silence check below: a recording too short to hold a whole second after
            // the first would report no silent seconds and pass.
            Assert.True(mix.Duration > 14, $"the recording holds {mix.Duration:F1} s");
            var silent = mix.SilentSeconds();
            Assert.True(silent.Count == 0, $"silent seconds: {string.Join(", ", silent)}");
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    [Fact]
    public void A_scene_with_its_own_music_takes_over_and_the_theme_plays_again_on_the_next_screen_without()
    {
        using var game = new AudioGame();
        // Nothing here asks for the title music; it has to start by itself within these frames.
        game.Host.RunFrames(2);
        var theme = MusicController.Instance;
        Assert.True(theme is { CarriesOver: true }, "a screen without music plays the screens' music");
        Assert.Equal(PlaybackState.Playing, theme.MusicInstance.PlaybackState);
        Assert.True(game.Record(GameAudio.TitleMusicPath).Volume > 0f, "at the music volume");

        var hub = new GameObject("Music");
        // Kept inactive until the path is set, so the controller comes alive with its music known
        // and takes over from the theme at that moment.
        hub.SetActive(false);
        var own = hub.AddComponent<MusicController>();
        own.MusicPath = HubTheme;
        hub.SetActive(true);
        game.Host.RunFrames(2);
        Assert.Same(own, MusicController.Instance);
        Assert.False(theme.IsAlive, "the screens' music gave way");
        Assert.Equal(PlaybackState.Playing, own.MusicInstance.PlaybackState);

        // Loading the scene removes the hub object and its controller. The earlier theme is no
        // longer alive, so the one found afterwards must be a new one.
        game.Host.Scenes.LoadScene("Title");
        game.Host.RunFrames(3);
        Assert.True(MusicController.Instance is { CarriesOver: true, MusicInstance.PlaybackState: PlaybackState.Playing },
            "the theme is back once the scene with music has gone");
        Assert.Equal(GameAudio.TitleMusicPath, MusicController.Instance.MusicInstance.Path);
    }

    [Fact]
    public void A_theme_a_load_stopped_plays_again_on_the_screen_the_load_brings_and_not_before()
    {
        using var game = new AudioGame();
        game.Host.RunFrames(2);
        var theme = MusicController.Instance!;
        theme.StopNow();
        // Two seconds without a scene change show that a stopped theme is not revived by passing
        // frames alone; only the load below may do that.
        game.Host.RunFor(2);
        Assert.Equal(PlaybackState.Stopped, theme.MusicInstance.PlaybackState);

        game.Host.Scenes.LoadScene("Title");
        game.Host.RunFrames(3);
        // The same controller is restarted here, unlike after a scene with its own music, where
        // the old one is gone.
        Assert.Same(theme, MusicController.Instance);
        Assert.Equal(PlaybackState.Playing, theme.MusicInstance.PlaybackState);
    }
}
