namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hub;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;
using Step = Sketchvale.Game.Foundation.Constants.Analytics_FTUE_Step;

/// <summary>
/// The whole story from a new player's first launch, headless, with an empty data folder: the start-up, the hero
/// drawn in the bookshelf cutscene, the hub, the bookshelf and the story book; then each of the nine stages in turn,
/// one leg a stage, on the same game (quit and started again in the middle of a stage where a leg says so), by way of
/// the hub after each boss, to the story's end for now and the hub with everyone rescued at home.
/// </summary>
public sealed class StoryPlayThroughTests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("story");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public void A_new_player_goes_from_the_first_launch_through_all_three_levels_to_the_guardian_trees_defeat_and_home_to_the_hub()
    {
        using var game = new StoryGame(_folder, backend.Server.BaseUrl);
        Begin(game);
        FirstStageLeg.Play(game);
        SecondStageLeg.Play(game);
        ThirdStageLeg.Play(game);
        Assert.Empty(game.Errors);

        game.PlayFromTheHub(2, 1);
        Stage2x1Leg.Play(game);
        Stage2x2Leg.Play(game);
        Stage2x3Leg.Play(game);
        Assert.True(game.Data.IsVrellkinCorrupt(), "the hero is sick from the frozen falls on");
        Assert.Empty(game.Errors);

        game.PlayFromTheHub(3, 1);
        Stage3x1Leg.Play(game);
        Stage3x2Leg.Play(game);
        Stage3x3Leg.Play(game);
        Assert.False(game.Data.IsVrellkinCorrupt(), "the Zarptree's defeat ends the hero's sickness");

        // Closing the bookshelf at the story's end goes home, where everyone the story rescued is out in the street.
        game.Script.PressKey(Key.Escape);
        game.RunUntilIn(Constants.Scene_PlayerHub, 30);
        game.Host.RunFor(2);
        Assert.Equal(Rescued, Town.AtHome());
        Assert.Empty(game.Errors);
    }

    /// <summary>Who lives in the hub once the whole story is played: the first level's and each later stage's townsfolk.</summary>
    private static readonly NPCType[] Rescued =
        [.. new[] { NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer, NPCType.Guard, NPCType.Clown, NPCType.Fishman, NPCType.OldMiner, NPCType.Scientist, NPCType.Mayor }.Order()];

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
