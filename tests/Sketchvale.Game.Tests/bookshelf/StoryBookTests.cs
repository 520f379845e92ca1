namespace Sketchvale.Game.Tests.Bookshelf;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using System.Numerics;
using Xunit;

/// <summary>The story book's level pages: stage statuses from saved progress, stars, and the hero marker's walk.</summary>
public sealed class StoryBookTests(BackendServerFixture backend) : IDisposable
{
    /// <summary>
    /// One-letter names let the three stages of a level read as a row in the table below: [C, N, U]
    /// is stage 1 completed, stage 2 current and stage 3 unavailable.
    /// </summary>
    private const StageStatus U = StageStatus.Unavailable;
    private const StageStatus A = StageStatus.Available;
    private const StageStatus C = StageStatus.Completed;
    private const StageStatus N = StageStatus.Current;

    private readonly BookshelfGame _game = new(backend.Server.BaseUrl);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sorted by stage number, since a dictionary promises no order; index 0 is then the lowest
    /// stage shown.
    /// </summary>
    private StageStatus[] Statuses(int level) => _game.PageOf(level).stages.OrderBy(s => s.Key).Select(s => s.Value.stageStatus).ToArray();

    /// <summary>The stages of a level the book shows: those whose scene is in the build, and those given a stand-in.</summary>
    private int[] ShownStages(int level, (int Level, int Stage)[] standIns) =>
        [.. Enumerable.Range(1, 3).Where(stage => _game.Host.Scenes.IsSceneInBuild($"Level_{level}x{stage}") || standIns.Contains((level, stage)))];

    /// <summary>The levels the book has a page for: those with a stage to show.</summary>
    private int[] LevelsShown((int, int)[] standIns) => [.. Enumerable.Range(1, 3).Where(level => ShownStages(level, standIns).Length > 0)];

    /// <summary>
    /// Each row holds the current stage, the furthest stage, the level the book must open on, and
    /// the statuses of levels 1 to 3. Stages before the furthest are completed and those after it
    /// unavailable, with the current one marked as such: 2x2 for both gives level 1 all completed,
    /// then completed, current, unavailable in level 2, and nothing open in level 3.
    /// </summary>
    public static TheoryData<string?, string?, int, StageStatus[], StageStatus[], StageStatus[]> Progress => new()
    {
        // A new player: level 1 stage 1 is saved as current.
        { null, null, 1, [N, U, U], [U, U, U], [U, U, U] },
        // Mid-way: furthest 2x2, current on it.
        { "Level_2x2", "Level_2x2", 2, [C, C, C], [C, N, U], [U, U, U] },
        // A current stage beyond the stored furthest one counts as the furthest.
        { "Level_2x3", "Level_2x2", 2, [C, C, C], [C, C, N], [U, U, U] },
        // After the last stage of the third level.
        { "Level_3x3", "Level_3x3", 3, [C, C, C], [C, C, C], [C, C, N] },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Stages_take_their_status_from_the_saved_progress(string? current, string? furthest, int opensOn,
        StageStatus[] level1, StageStatus[] level2, StageStatus[] level3)
    {
        _game.StoreStages(current, furthest);
        _game.OpenBookshelf(BookshelfGame.AllStages);
        Assert.Equal(opensOn, _game.OpenStoryPage!.level);

        // Each page is set up again, not only the open one, so all three levels are read from the
        // same progress.
        foreach (var level in new[] { 1, 2, 3 }) _game.PageOf(level).SetupCurrentStages();
        Assert.Equal(level1, Statuses(1));
        Assert.Equal(level2, Statuses(2));
        Assert.Equal(level3, Statuses(3));
        // With nothing stored the current stage has to become the first one; in the other rows
        // opening the book must leave the stored stage as it was.
        Assert.Equal(current ?? Constants.Scene_Level_1x1, _game.Data.CurrentStage);
    }

    [Fact]
    public void A_page_beyond_the_furthest_level_has_nothing_to_play()
    {
        _game.StoreStages("Level_1x2", "Level_1x2");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        _game.TurnTo(2);

        var page = _game.OpenStoryPage!;
        Assert.Equal(2, page.level);
        Assert.All(page.stages.Values, s => Assert.Equal(StageStatus.Unavailable, s.stageStatus));
        // Nothing on the page can be selected, and the disabled play button and the empty stage
        // title below go with that.
        Assert.False(page.isPlayable);
        Assert.Null(page.SelectedStage);
        Assert.False(_game.Screen.bottomButton!.Interactable);
        // Its titles name its own level, not the stage of the page turned from.
        Assert.StartsWith("Level 2", _game.Screen.mainTitle.Value);
        Assert.StartsWith("Level 2", _game.Screen.bottomLevelTitle.Value);
        Assert.Equal("", _game.Screen.bottomStageTitle.Value);
    }

    /// <summary>The stages there are, by stand-ins; the stages the build has scenes for are there too.</summary>
    public static TheoryData<(int, int)[]> StoriesSoFar => new()
    {
        BookshelfGame.AllStages,
        BookshelfGame.AllStages[..6],
    };

    [Theory]
    [MemberData(nameof(StoriesSoFar))]
    public void After_the_last_stage_there_is_the_book_opens_on_the_last_levels_page_and_plays_a_stage_there_is((int, int)[] playable)
    {
        // 4x1 lies past the three levels looked at here, so the book cannot open on the stored
        // stage and has to fall back to its last page.
        _game.StoreStages("Level_4x1", "Level_4x1");
        _game.OpenBookshelf(playable);
        var last = LevelsShown(playable).Max();

        var page = _game.OpenStoryPage!;
        Assert.Equal(last, page.level);
        // Every stage there was played; the marker stands on one of them, ready to play it again.
        Assert.All(Statuses(last), status => Assert.True(status is StageStatus.Completed or StageStatus.Current, status.ToString()));
        Assert.Equal(last, page.SelectedStage!.Level);
        Assert.True(_game.Screen.bottomButton!.Interactable);

        var chosen = page.SelectedStage!;
        var own = $"Level_{chosen.Level}x{chosen.stage}";
        var scene = _game.Host.Scenes.IsSceneInBuild(own) ? own : BookshelfGame.StandInScene;
        _game.Tap(_game.Screen.bottomButton);
        _game.Host.RunUntil(() => _game.ActiveScene == scene, 30, "the stage chosen loading");
        // Arriving in the right scene is not enough; the stored 4x1 must not have been loaded on
        // the way either.
        Assert.DoesNotContain("Level_4x1", _game.ScenesLoaded);
        Assert.Empty(_game.Errors);
    }

    /// <summary>Gives the player a find of a kind in a stage, as a pickup would record it.</summary>
    private void Found(string itemClass, string itemId, string where) =>
        _game.Data.AddPurchasedItemsToInventory([new ItemInstance
        {
            // A new instance id keeps finds apart even when they share an item id. The place is
            // written in the short form "1x1", without the "Level_" that stored stages carry.
            ItemId = itemId, ItemClass = itemClass, ItemInstanceId = Guid.NewGuid().ToString("N"),
            CustomData = new Dictionary<string, string> { [Constants.CustomData_Key_LevelFound] = where },
        }]);

    /// <summary>
    /// Stage 1x3 counts as passed only when the furthest stage lies beyond it: 2x1 does, which
    /// earns the star, while 1x3 itself is reached but not passed and earns none.
    /// </summary>
    [Theory]
    [InlineData("Level_2x1", 1)]
    [InlineData("Level_1x3", 0)]
    public void A_stage_with_no_goals_shows_one_star_once_passed(string furthest, int stars)
    {
        _game.StoreStages("Level_1x1", furthest);
        _game.OpenBookshelf(BookshelfGame.AllStages);
        var stage = _game.PageOf(1).stages[3];

        // Sets the stage up with nothing to collect, so that passing it is the only thing left
        // that can give a star.
        stage.SetupProgress(new StageDetail { number = 3, collectible = [] });

        Assert.Equal(stars, stage.Stars);
        // The pictures have to agree with the number: as many images wear the star sprite as Stars
        // says.
        Assert.Equal(stars, stage.starImages.Count(i => i.Sprite == stage.starSprite));
    }

    [Fact]
    public void Stars_count_the_finds_of_a_passed_stage()
    {
        // 1x1 hides 2 treasures and a heart crystal, 1x2 2 treasures and a colour buddy, 1x3 a heart crystal.
        _game.StoreStages("Level_2x1", "Level_2x1");
        Found(CatalogInfo.Catalog_Item_Treasure, "Treasure_A", "1x1");
        Found(CatalogInfo.Catalog_Item_Treasure, "Treasure_B", "1x1");
        Found(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal, "1x1");
        Found(CatalogInfo.Catalog_Item_Treasure, "Treasure_C", "1x2");
        _game.OpenBookshelf(BookshelfGame.AllStages);

        var level1 = _game.PageOf(1).stages;
        foreach (var stage in level1.Values) stage.UpdateProgress();
        // All three finds of 1x1 give 3 stars, one of the three in 1x2 gives 2, and 1x3, passed
        // with nothing found, still has 1.
        Assert.Equal([3, 2, 1], level1.OrderBy(s => s.Key).Select(s => s.Value.Stars));
        // 2x1 is the furthest stage, reached but not yet passed, so it has no stars.
        Assert.Equal(0, _game.PageOf(2).stages[1].Stars);

        // The statistics keep each passed stage's stars, and no row for a stage not passed.
        var starRows = StatManager.Instance.playerStats.interactablesStats.Where(r => r.interactables == InteractablesID.StageStar)
            .OrderBy(r => r.additionalAttribute).Select(r => (r.additionalAttribute, r.stat));
        Assert.Equal([("Level_1x1", 3), ("Level_1x2", 2), ("Level_1x3", 1)], starRows);
    }

    [Fact]
    public void Tapping_a_stage_walks_the_marker_there_by_way_of_the_stage_between_and_holds_the_play_button_meanwhile()
    {
        _game.StoreStages("Level_1x1", "Level_1x3");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        var page = _game.OpenStoryPage!;
        var marker = page.currentProgressMarker!.GetComponent<Sketchvale.Engine.UI.RectTransform>()!;
        // Marker and stages are compared by anchored position throughout, and the walk has to
        // start exactly on stage 1 for the timing below to hold.
        Assert.Equal(page.stages[1].GetComponent<Sketchvale.Engine.UI.RectTransform>()!.AnchoredPosition, marker.AnchoredPosition);

        Vector2 At(int stage) => page.stages[stage].GetComponent<Sketchvale.Engine.UI.RectTransform>()!.AnchoredPosition;
        // Begins at the largest float so that the first distance measured replaces it; after that
        // it keeps the closest the marker has come to stage 2.
        var closestToTheMiddle = float.MaxValue;
        // Taken before the tap, so any time the tap itself uses counts towards the walk.
        var started = Time.UnscaledElapsed;
        _game.Tap(page.stages[3].button!);
        // The choice counts at once: statuses and the saved current stage change with the tap,
        // while the marker is still on its way.
        Assert.Equal(StageStatus.Current, page.stages[3].stageStatus);
        Assert.Equal(StageStatus.Available, page.stages[1].stageStatus);
        Assert.Equal("Level_1x3", _game.Data.CurrentStage);
        Assert.False(_game.Screen.bottomButton!.Interactable, "the play button waits for the walk");
        _game.Host.RunUntil(() =>
        {
            // Measured each time the condition is polled and before the walk is tested for its
            // end, so the last position is included.
            closestToTheMiddle = MathF.Min(closestToTheMiddle, Vector2.Distance(marker.AnchoredPosition, At(2)));
            return !page.Walking;
        }, 5, "the walk");
        // Coming within 1 unit of stage 2 shows that the marker went by way of that stage.
        Assert.InRange(closestToTheMiddle, 0f, 1f);
        // The walk has two legs, 1 to 2 and 2 to 3, each lasting tweenTime. With a tweenTime of
        // 0.5 the walk must take between 0.9 and 1.3, which leaves room for whole frames.
        Assert.InRange(Time.UnscaledElapsed - started, 2 * page.tweenTime - 0.1f, 2 * page.tweenTime + 0.3f);
        Assert.Equal(At(3), marker.AnchoredPosition);
        Assert.True(_game.Screen.bottomButton.Interactable);

        _game.Tap(page.stages[2].button!);
        _game.Host.RunFrames(2);
        // A negative X scale mirrors the marker while it walks back to a lower stage. It is read
        // after two frames, with the walk still under way, and must be 1 again once the marker
        // arrives.
        Assert.Equal(-1f, page.currentProgressMarker.Transform.LocalScale.X);
        _game.Host.RunUntil(() => !page.Walking, 3, "the walk back");
        Assert.Equal(1f, page.currentProgressMarker.Transform.LocalScale.X);
        Assert.Equal(StageStatus.Current, page.stages[2].stageStatus);
    }

    [Fact]
    public void Only_stages_whose_scene_is_in_the_build_are_shown()
    {
        _game.StoreStages("Level_1x1", "Level_2x3");
        (int, int)[] standIns = [(1, 1), (2, 2)];
        _game.OpenBookshelf(standIns);

        // The first level's stages have scenes of their own; the second's shows its stand-in.
        Assert.Equal([1, 2, 3], _game.PageOf(1).stages.Keys.Order());
        // Only asks that stage 2 is among them, because the build may hold scenes for other stages
        // of level 2; the loop below compares the exact set.
        Assert.Contains(2, _game.PageOf(2).stages.Keys);
        for (var level = 2; level <= 3; level++)
        {
            Assert.Equal(ShownStages(level, standIns), _game.PageOf(level).stages.Keys.Order());
            // A level with no stage to show still has a page object, but that page is not valid
            // and is left out of the page count.
            Assert.Equal(ShownStages(level, standIns).Length > 0, _game.PageOf(level).valid);
        }
        // The contents, then a page for each level with a stage to play.
        Assert.Equal(1 + LevelsShown(standIns).Length, _game.StoryBook.GetActiveBookPageCount());
    }

    [Fact]
    public void Turned_back_to_its_contents_the_story_book_fills_the_screen_for_them()
    {
        // The first stage always has its scene, so the book opens on its page; the contents are a page turn back.
        _game.Playable = [];
        _game.OpenBookshelf();
        Assert.Equal(1, _game.OpenStoryPage!.level);
        _game.Tap(_game.Screen.leftPageButton!);
        // Gives the page turn time to finish before the contents and the titles are read.
        _game.Host.RunFor(0.5);

        var contents = Assert.IsType<ContentsStoryBookPage>(_game.StoryBook.SelectedPage);
        Assert.True(contents.pageElement!.ActiveInHierarchy, "the contents show");
        Assert.Equal(ScriptLocalization.BookshelfMenu.StoryBookTitle_Contents, _game.Screen.bottomLevelTitle.Value);
        Assert.Equal(ScriptLocalization.BookshelfMenu.SettingsButton, _game.Screen.settingsButtonText.Value);
        // On the contents the button is gone altogether, unlike on a level page with no stage
        // reached, where it is shown but cannot be pressed.
        Assert.False(_game.Screen.bottomButton!.GameObject.ActiveSelf, "there is nothing to play on the contents");
        // The contents and a page for each level with a stage in the build (the first level's, and those after it drawn so far).
        Assert.Equal(1 + _game.StoryBook.BookPages.OfType<StoryBookPage>().Count(p => p.valid), _game.StoryBook.GetActiveBookPageCount());
    }

    [Fact]
    public void Turning_back_a_page_leaves_the_current_stage_and_the_hero_where_they_are()
    {
        _game.StoreStages("Level_2x1", "Level_2x1");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        Assert.Equal(2, _game.OpenStoryPage!.level);

        _game.Tap(_game.Screen.leftPageButton!);
        _game.Host.RunFor(1);
        var back = _game.OpenStoryPage!;
        Assert.Equal(1, back.level);
        // Turning a page is only looking: the saved stage stays 2x1, so no stage of level 1 may be
        // marked current.
        Assert.Equal("Level_2x1", _game.Data.CurrentStage);
        Assert.DoesNotContain(StageStatus.Current, Statuses(1));
        Assert.False(back.currentProgressMarker!.ActiveSelf, "the hero stands on no stage of a page it is not on");
        // The page's first stage is there to play all the same.
        Assert.Equal(back.stages[1], back.SelectedStage);
        Assert.True(_game.Screen.bottomButton!.Interactable);

        // Turning forward again shows that the look back did not disturb level 2, whose first
        // stage is current and carries the marker.
        _game.Tap(_game.Screen.rightPageButton!);
        _game.Host.RunFor(1);
        Assert.Equal(StageStatus.Current, _game.PageOf(2).stages[1].stageStatus);
        Assert.True(_game.PageOf(2).currentProgressMarker!.ActiveSelf, "the hero is back on its stage");
    }

    [Fact]
    public void The_stage_chosen_is_still_the_current_one_after_quitting_and_starting_again()
    {
        _game.StoreStages("Level_1x1", "Level_2x1");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        // Moves the current stage from 1x1 to 1x3, so the second game can tell a kept choice from
        // the stage stored at the start.
        _game.Tap(_game.PageOf(1).stages[3].button!);
        _game.Host.RunUntil(() => !_game.PageOf(1).Walking, 5, "the walk");
        // Leaves time for saving that does not happen at once before the game is closed.
        _game.Host.RunFor(4);
        // Has to be set before Dispose, or the folder the second game starts from could be gone.
        _game.KeepFolder = true;
        var folder = _game.Folder;
        // Ends the first game early to stand for quitting. The test class disposes the same game
        // once more when the test is over, so BookshelfGame has to bear a second Dispose.
        _game.Dispose();

        // Starts on the kept folder and without a hero of its own, so a hero drawing on the marker
        // must come from what the first game kept.
        using var again = new BookshelfGame(backend.Server.BaseUrl, withHero: false, folder: folder);
        try
        {
            again.OpenBookshelf(BookshelfGame.AllStages);
            var page = again.OpenStoryPage!;
            Assert.Equal(1, page.level);
            Assert.Equal(StageStatus.Current, page.stages[3].stageStatus);
            // Both are completed because the furthest stage, 2x1, lies beyond them, although the
            // current stage is in level 1.
            Assert.Equal([StageStatus.Completed, StageStatus.Completed], new[] { page.stages[1].stageStatus, page.stages[2].stageStatus });
            Assert.True(page.markerPicture!.GameObject.ActiveSelf, "the hero drawing came back with the player");
        }
        finally
        {
            // With KeepFolder set the test has to delete the folder itself, and the finally does
            // so even when a check above fails.
            Sketchvale.Tests.TestFolder.Delete(folder);
        }
    }

    /// <summary>The book's carousel shows its pages through a window: the hero on any stage stands wholly inside it.</summary>
    [Fact]
    public void The_hero_on_any_stage_stands_inside_the_books_window()
    {
        // With 3x3 as the furthest stage every level has been reached.
        _game.StoreStages("Level_3x3", "Level_3x3");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        var window = _game.Carousel.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var level in LevelsShown([]))
        {
            // The page is turned to first because the check compares screen positions, which mean
            // something only for the page in view.
            _game.TurnTo(level);
            var page = _game.PageOf(level);
            foreach (var stage in page.stages.Values)
            {
                // Placed at once instead of walked, so the hero's rectangle can be read on the
                // next line without running the game.
                page.MoveCurrentProgress(stage, instant: true);
                var hero = page.markerPicture!.GetComponent<RectTransform>()!.ScreenRect;
                // Both rectangles are upright, so having the two opposite corners inside means the
                // whole hero is inside.
                Assert.True(window.Contains(hero.Min) && window.Contains(hero.Max),
                    $"the hero on {level}-{stage.stage} ({hero}) stands inside the book's window ({window})");
            }
        }
    }

    [Fact]
    public void The_hero_drawing_is_loaded_once_and_only_again_when_another_one_is_selected()
    {
        _game.StoreStages("Level_1x1", "Level_2x1");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        Assert.Equal(1, _game.StoryBook.HeroLoads);
        // Each level page has its own marker picture, so turning there and back would raise the
        // count if pages loaded the drawing for themselves.
        _game.TurnTo(2);
        _game.TurnTo(1);
        Assert.Equal(1, _game.StoryBook.HeroLoads);

        Assert.True(_game.Data.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero));
        // A later modification time makes the same drawing count as another one, which spares the
        // test from drawing a second hero.
        hero.lastModified = hero.lastModified.AddMinutes(1);
        _game.Data.playerDataNewVrellkinSelected.OnNext(true);
        // No frame runs between the signal and this check, so the reload has to happen within
        // OnNext itself.
        Assert.Equal(2, _game.StoryBook.HeroLoads);
        // Asks for the very same sprite object, so the open page's marker must have been given the
        // reloaded drawing and not have kept an older one.
        Assert.Same(hero.GetSprite(), _game.OpenStoryPage!.markerPicture!.Sprite);
    }
}
