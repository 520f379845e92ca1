/*
 * Drives the bookshelf scene of a running game with taps and key presses, then checks what the
 * screen and the player data show. xUnit builds the class anew for each test, so each works on its
 * own BookshelfGame, pointed at the fixture's server and disposed at the end. A test first brings
 * the bookshelf up, from the hub, directly or by loading its scene, and then steps the host for
 * frames, for a time or until a condition holds, because scene changes and the blackout do not
 * finish at once.
 */
namespace Sketchvale.Game.Tests.Bookshelf;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>The bookshelf screen played as a player would: the books, the story book's stages and the way into a stage.</summary>
public sealed class BookshelfScreenTests(BackendServerFixture backend) : IDisposable
{
    private readonly BookshelfGame _game = new(backend.Server.BaseUrl);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks at whichever page is open at the moment of the call; it throws when no story page is
    /// open or the page has no stage of that number.
    /// </summary>
    private Stage StageOf(int stage) => _game.OpenStoryPage!.stages[stage];

    [Fact]
    public void From_the_hub_the_player_reaches_the_story_book_and_plays_the_first_stage()
    {
        _game.WalkFromTheHubToTheBookshelf();

        Assert.IsType<BookshelfStoryBook>(_game.Screen.openBook);
        var page = Assert.IsType<StoryBookPage>(_game.OpenStoryPage);
        Assert.Equal(1, page.level);
        Assert.Equal(StageStatus.Current, StageOf(1).stageStatus);
        Assert.Equal(Constants.Scene_Level_1x1, _game.Data.CurrentStage);
        Assert.True(page.currentProgressMarker!.ActiveInHierarchy, "the hero's marker stands on the current stage");
        Assert.True(page.markerPicture!.GameObject.ActiveInHierarchy, "the marker wears the player's hero drawing");
        var panel = _game.Screen.leftUI!.GetComponentInChildren<LevelProgressPanel>();
        Assert.Equal([ProgressType.HeartCrystal, ProgressType.Treasure], panel!.progressIndicators.Select(i => i.progress!.type));

        // The first stage has its own scene, which wins over any stand-in.
        Assert.True(Stage.DoesStageSceneExist(1, 1));
        Assert.True(_game.Screen.bottomButton!.Interactable);
        _game.Tap(_game.Screen.bottomButton);
        _game.Host.RunUntil(() => _game.ActiveScene == Constants.Scene_Level_1x1, 30, "arriving in the stage");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_pencil_bar_stays_away_on_the_bookshelf_of_a_player_who_carries_pencils()
    {
        KeptHero.FindPencils(_game.Data, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        _game.OpenBookshelf();
        _game.Host.RunFor(1);

        var bar = GamePlayController.Instance!.pencilBar!;
        // A bar with no pencils could look hidden for want of content, so an active button is
        // required first.
        Assert.Contains(bar.PencilButtons, b => b.GameObject.ActiveSelf);
        Assert.True(bar.Hiding, "the pencil bar is hidden over the books");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_the_bookshelf_and_takes_the_player_to_the_hub(bool afterTheSettings)
    {
        _game.WalkFromTheHubToTheBookshelf();
        // An open dialog uses up the first Escape, so this case needs two: one closes the settings
        // and the next leaves the bookshelf.
        if (afterTheSettings)
        {
            _game.Tap(_game.Screen.settingsButton!);
            _game.Host.RunFor(0.5);
            Assert.True(GameScreen.AnyDialogsOpen(), "the settings are open");
            _game.Script.PressKey(Key.Escape);
            _game.Host.RunFor(1);
            Assert.False(GameScreen.AnyDialogsOpen(), "the back key closed the settings");
            Assert.True(_game.Screen.cameraUI!.ActiveInHierarchy, "and only the settings");
        }
        _game.Script.PressKey(Key.Escape);
        _game.Host.RunFrames(3);

        Assert.False(_game.Screen.cameraUI!.ActiveInHierarchy);
        _game.Host.RunUntil(() => _game.ActiveScene == Constants.Scene_PlayerHub, 30, "the hub");
    }

    [Fact]
    public void The_blackout_stays_up_until_the_books_are_laid_out_and_its_delay_is_over()
    {
        // Loaded directly so that the polling below can watch the screen before its carousel is
        // set up.
        _game.Host.Scenes.LoadScene(Constants.Scene_Bookshelf_Menu);
        // Starts true and can only be turned false, so a single bare frame during the layout is
        // remembered to the end.
        var shownWhileLayingOut = true;
        var lifted = -1.0;
        _game.Host.RunUntil(() =>
        {
            if (BookshelfUIControl.Instance is not { } screen) return false;
            if (!screen.carouselSetup.Value && !screen.blackout!.Visible) shownWhileLayingOut = false;
            // The guard on lifted keeps the first moment at which all three conditions hold; -1
            // stands for not yet.
            if (lifted < 0 && !screen.blackoutIsShown.Value && screen.uiIsReady.Value && !screen.blackout!.Visible) lifted = Time.UnscaledElapsed;
            return lifted >= 0;
        }, 10, "the blackout lifting");

        Assert.True(shownWhileLayingOut, "nothing shows before the books are in place");
        Assert.True(_game.Screen.carouselSetup.Value);
        // With a delay of 2, say, a lift at 1.9 fails and one at 2.1 passes.
        Assert.InRange(lifted, _game.Screen.blackoutDelay, 10);
    }
}
