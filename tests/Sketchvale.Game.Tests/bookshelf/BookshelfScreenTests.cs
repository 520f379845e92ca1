namespace Sketchvale.Game.Tests.Bookshelf;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>The bookshelf screen played as a player would: the books, the story book's stages and the way into a stage.</summary>
public sealed class BookshelfScreenTests(BackendServerFixture backend) : IDisposable
{
    private readonly BookshelfGame _game = new(backend.Server.BaseUrl);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_finds_the_story_book_open_on_the_first_level_with_stage_one_current()
    {
        _game.OpenBookshelf();

        var page = Assert.IsType<StoryBookPage>(_game.OpenStoryPage);
        Assert.Equal(1, page.level);
        var stage = Assert.Single(page.stages.Values);
        Assert.Equal(StageStatus.Current, stage.stageStatus);
        Assert.Equal("Level_1x1", _game.Data.CurrentStage);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_play_button_starts_the_chosen_stage_and_the_left_panel_shows_its_goals()
    {
        _game.OpenBookshelf();
        var panel = _game.Screen.leftUI!.GetComponentInChildren<Sketchvale.Game.Level.LevelProgressPanel>();
        Assert.NotNull(panel);
        Assert.Equal(2, panel.progressIndicators.Count);

        var standIn = Sketchvale.Game.Level.StageStandIn.Find(_game.StoryBook.standInScenes, 1, 1)!.scene;
        var play = _game.Screen.bottomButton!;
        Assert.True(play.Interactable);
        _game.Tap(play);
        _game.Host.RunUntil(() => _game.ActiveScene != Constants.Scene_Bookshelf_Menu, 20, "leaving for the stage");
        Assert.Equal(standIn, _game.ActiveScene);
    }
}
