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
/// the bookshelf cutscene, the hub, the bookshelf and the story book; then each stage of the first level in turn, one
/// leg a stage, on the same game (quit and started again in the middle of a stage where a leg says so), back to the hub.
/// </summary>
public sealed class StoryPlayThroughTests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("story");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public void A_new_player_goes_from_the_first_launch_through_the_first_level_to_the_hamsters_defeat_and_back_to_the_hub()
    {
        using var game = new StoryGame(_folder, backend.Server.BaseUrl);
        Begin(game);
        FirstStageLeg.Play(game);
        SecondStageLeg.Play(game);
        ThirdStageLeg.Play(game);
        Assert.Empty(game.Errors);
    }

    /// <summary>From the splash to the first stage loading: the hero drawn, then the hub, the bookshelf's story book, Play.</summary>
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

        game.PlayFromTheHub(1, 1);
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
