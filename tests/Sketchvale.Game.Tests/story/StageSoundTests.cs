/*
 * Plays stages and the hub headlessly against a recording audio device and checks what would be
 * heard. Each test first writes the player's progress with Reached, then arrives in a stage, and
 * only then drives dialogs and scene changes by running the host's frames. Sound is judged from
 * two sides: the current MusicController tells which event is loaded and whether it plays, and the
 * shared device tells whether an event ever played and at what volume. Waits are in game time, so
 * the checks depend on how far the host has been run before them.
 */
namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// The first level's stages heard as a player reaches them: started on their own, from the story book in the hub,
/// and by Continue on the stage before's complete dialog. Whatever the road, every sound of the game can be found
/// and the stage's music plays.
/// </summary>
public sealed class StageSoundTests : IDisposable
{
    private readonly StoryStage _stage = new();
    private readonly NullAudioDevice _device = new();

    /// <summary>
    /// Field initialisers run before this body, so the stage already exists when the audio is
    /// started on the device. xUnit builds a new instance for each case, which gives each one its
    /// own device record.
    /// </summary>
    public StageSoundTests() => GameAudio.Start(_device);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Each row is the scene to reach and the road to it. The road must match a case of the switch
    /// below, as any other text is taken as Continue. A Continue row needs a stage of 2 or more,
    /// because that road begins one stage earlier in the same level.
    /// </summary>
    public static TheoryData<string, string> Roads => new()
    {
        { "Level_1x1", "started there" },
        { "Level_1x2", "started there" },
        { "Level_1x3", "started there" },
        { "Level_3x1", "started there" },
        { "Level_3x3", "started there" },
        { "Level_1x1", "from the hub" },
        { "Level_1x3", "from the hub" },
        { "Level_1x2", "by Continue" },
        { "Level_1x3", "by Continue" },
        { "Level_2x1", "started there" },
        { "Level_2x1", "from the hub" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_stage_reached_by_any_road_finds_every_sound_and_plays_its_music(string scene, string road)
    {
        Assert.True(Constants.TryGetLevelAndStage(scene, out var level, out var stage));
        _stage.Reached(scene, PencilType.Cloud, PencilType.Leaf);
        switch (road)
        {
            case "started there":
                _stage.Arrive(level, stage);
                break;
            case "from the hub":
                _stage.Game.Enter(Constants.Scene_PlayerHub);
                _stage.Arrive(level, stage);
                break;
            default:
                // For Level_1x3 this arrives in 1-2 and then completes it with Level_1x3 as the
                // scene to go on to.
                _stage.Arrive(level, stage - 1);
                GameScreen.Instance!.LoadSceneWithLevelComplete(scene);
                _stage.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 10, "the stage-complete dialog");
                _stage.Game.Host.RunFor(1);
                _stage.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
                // The scene's name alone is not enough: the stage's controller must exist too
                // before the hero is awaited.
                _stage.RunUntil(() => _stage.Game.Host.Scenes.ActiveScene.Name == scene && GamePlayController.Instance is not null, 30, scene + " loading");
                _stage.AwaitHero("the hero in " + scene);
                break;
        }
        _stage.Game.Host.RunFor(3);

        Assert.Equal(scene, _stage.Game.Host.Scenes.ActiveScene.Name);
        // Entries with an empty path name no event, so they are left out rather than counted as
        // missing.
        var missing = AudioConstants.Entries.Select(e => e.Value).Where(path => path.Length > 0 && !AudioSystem.TryGetEvent(path, out _)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} sounds cannot be found, such as {string.Join(", ", missing.Take(3))}");
        var music = MusicController.Instance;
        Assert.NotNull(music);
        // The controller must belong to the stage's own scene, so music left over from the hub or
        // the dialog does not pass.
        Assert.Equal(scene, music.GameObject.Scene?.Name);
        Assert.Equal(PlaybackState.Playing, music.MusicInstance.PlaybackState);
        // An event can be in the playing state at zero volume, so the volume is checked apart from
        // the state.
        Assert.True(_device.Events[music.MusicInstance.Path].Volume > 0f, "the music is not silenced");
        Assert.DoesNotContain(_stage.Game.Errors, e => e.Contains("not found", StringComparison.Ordinal) || e.Contains("Unable to find", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stage_complete_dialog_rings_its_sting_and_then_the_title_theme_plays_while_it_waits()
    {
        _stage.Reached("Level_1x1", PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Enter(Constants.Scene_PlayerHub);
        _stage.Arrive(1, 1);
        GameScreen.Instance!.LoadSceneWithLevelComplete("Level_1x2");
        _stage.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 10, "the stage-complete dialog");
        // Only two frames are run, so the sting is caught at its start, before the theme takes
        // over.
        _stage.Game.Host.RunFrames(2);
        Assert.True(AudioConstants.TryGetEventPath(AudioConstants.AudioReference.Victory, out var sting));
        Assert.True(_device.Events[sting].EverPlayed, "the victory sting rings");
        var music = MusicController.Instance!;
        Assert.NotEqual(PlaybackState.Playing, music.MusicInstance.PlaybackState);

        // Two seconds past the sting's length, the dialog must still be up, which shows that the
        // theme plays during the wait and not after it.
        _stage.Game.Host.RunFor(LevelCompleteDialog.StingSeconds + 2);
        Assert.NotNull(StoryGame.Shown("LevelCompleteDialog"));
        Assert.Equal(GameAudio.TitleMusicPath, MusicController.Instance!.MusicInstance.Path);
        Assert.Equal(PlaybackState.Playing, MusicController.Instance.MusicInstance.PlaybackState);
        Assert.True(_device.Events[GameAudio.TitleMusicPath].Volume > 0f, "the theme is not silenced");
    }

    [Fact]
    public void After_the_last_stage_the_coming_soon_notice_and_the_bookshelf_play_the_title_theme()
    {
        _stage.Reached("Level_3x3", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind,
            PencilType.Wire, PencilType.Lodestone);
        _stage.Arrive(3, 3);
        GameScreen.Instance!.LoadSceneWithLevelComplete("Level_4x1");
        _stage.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 10, "the stage-complete dialog");
        _stage.Game.Host.RunFor(1);
        _stage.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
        // Looks the notice up afresh on each call, taking the latest living one with this title,
        // so it serves both the wait and the later tap on Ok.
        UINotification? Notice() => Notifications.Shown.LastOrDefault(n => n.IsAlive && n.Title?.Text == ScriptLocalization.Dialogs.ComingSoon_Title);
        _stage.RunUntil(() => Notice() is not null, 10, "the coming-soon notice");
        // Runs past the sting's length first, as the title theme is expected only after it.
        _stage.Game.Host.RunFor(LevelCompleteDialog.StingSeconds + 1);
        Assert.True(MusicController.Instance is { MusicInstance.PlaybackState: PlaybackState.Playing } notice && notice.MusicInstance.Path == GameAudio.TitleMusicPath,
            "the title theme plays under the notice");

        _stage.Tap(StoryStage.ButtonOf(Notice()!, "Ok"));
        _stage.RunUntil(() => _stage.Game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 30, "the bookshelf");
        _stage.Game.Host.RunFor(2);
        // The bookshelf's music must come from a controller marked as carrying over, not just from
        // any that plays.
        Assert.True(MusicController.Instance is { CarriesOver: true, MusicInstance.PlaybackState: PlaybackState.Playing }, "the bookshelf plays the screens' music");
        Assert.True(_device.Events[GameAudio.TitleMusicPath].Volume > 0f, "the theme is not silenced");
    }
}
