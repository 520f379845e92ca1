namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;
using Step = Sketchvale.Game.Foundation.Constants.Analytics_FTUE_Step;

/// <summary>
/// The story from a new player's first launch, headless, with an empty data folder: the start-up, the hero drawn in
/// the bookshelf cutscene, the hub, the bookshelf and the story book; then each stage in turn, one leg a stage, on
/// the same game.
/// </summary>
public sealed class StoryPlayThroughTests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("story");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public void A_new_player_goes_from_the_first_launch_through_the_first_stage_and_down_the_river()
    {
        using var game = new StoryGame(_folder, backend.Server.BaseUrl);
        Begin(game);
        FirstStageLeg.Play(game);
        Assert.DoesNotContain(game.Errors, e => !e.Contains("'" + FirstStageLeg.NextScene + "'", StringComparison.Ordinal));
    }

    /// <summary>From the splash to the first stage loading: the hero drawn, the hub, the bookshelf's story book, Play.</summary>
    private static void Begin(StoryGame game)
    {
        var start = game.FirstStart;
        start.StartPlaying();
        Assert.Equal(Constants.Scene_Bookshelf_Cutscene, game.ActiveScene);
        start.WaitForDrawingMode();
        DrawTheHero(start);
        game.Host.RunUntil(() => game.ActiveScene == Constants.Scene_PlayerHub, 40, "the hub");
        Assert.True(StoryGame.Passed(Step.draw_hero_ok));
        Assert.True(game.Data.GetSelectedData(SketchbookDrawingType.Vrellkin, out _), "the drawn hero is the player's hero");

        game.RunUntilIn(Constants.Scene_PlayerHub);
        // The hub's first visit flies over the town and talks; the travel button asks once it is all over.
        var frames = 0;
        game.Host.RunUntil(() =>
        {
            if (StoryGame.Shown("DialogBox") is not null) return true;
            if (!TutorialsOrNews(game) && ++frames % 30 == 0 && GameObject.Find("Travel")?.GetComponent<Button>() is { Interactable: true, GameObject.ActiveInHierarchy: true } travel)
                game.Tap(travel);
            return false;
        }, 90, "the hub's question whether to go to the story book");
        game.Host.RunFor(0.4);
        game.Tap(StoryGame.Shown("DialogBox")!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Yes"));
        game.Host.RunUntil(() => BookshelfUIControl.Instance is { carouselSetup.Value: true, blackoutIsShown.Value: false } screen
                                 && screen.uiIsReady.Value && screen.blackout is { Visible: false, IsAnimating: false }
                                 && StoryGame.Shown("LoadingDialog") is null && !TutorialsOrNews(game), 40, "the bookshelf");
        var bookshelf = BookshelfUIControl.Instance!;
        Assert.IsType<BookshelfStoryBook>(bookshelf.openBook);
        var page = Assert.IsType<StoryBookPage>(bookshelf.Books.OfType<BookshelfStoryBook>().Single().SelectedPage);
        Assert.Equal(1, page.level);
        Assert.Equal(StageStatus.Current, page.stages[1].stageStatus);
        var taps = 0;
        game.Host.RunUntil(() =>
        {
            if (taps > 0 && (StoryGame.Shown("LoadingDialog") is not null || game.ActiveScene != Constants.Scene_Bookshelf_Menu)) return true;
            if (!TutorialsOrNews(game) && ++frames % 30 == 0 && bookshelf.bottomButton is { Interactable: true } play)
            {
                taps++;
                game.Tap(play);
            }
            return false;
        }, 30, "the stage loading after Play");
        Assert.Equal(1, taps);
    }

    /// <summary>Closes a tutorial or the day's news when one is up; true while one was.</summary>
    private static bool TutorialsOrNews(StoryGame game)
    {
        if (game.ReadTutorial()) return true;
        if (GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true } news)
        {
            game.Tap(news.okButtonText!.GetComponentInParent<Button>()!);
            game.Host.RunFor(0.5);
            return true;
        }
        return false;
    }

    /// <summary>A stick figure with a round head, named.</summary>
    private static void DrawTheHero(Sketchvale.Game.Tests.Sketchbook.FirstStartGame start)
    {
        start.Stroke(StoryGame.Line(new(0.5f, 0.72f), new(0.5f, 0.38f)));
        start.Stroke(StoryGame.Line(new(0.32f, 0.6f), new(0.68f, 0.6f)));
        start.Stroke(StoryGame.Line(new(0.5f, 0.38f), new(0.36f, 0.1f)));
        start.Stroke(StoryGame.Line(new(0.5f, 0.38f), new(0.64f, 0.1f)));
        start.Stroke(Enumerable.Range(0, 25).Select(i => new Vector2(0.5f, 0.83f) + 0.11f * new Vector2(MathF.Sin(i * MathF.Tau / 24), MathF.Cos(i * MathF.Tau / 24))).ToArray());
        start.TypeName("Pip");
        start.Tap(start.Mode.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
    }
}
