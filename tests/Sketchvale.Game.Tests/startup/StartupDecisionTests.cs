/*
 * Drives the start-up decision from end to end: a small Intro scene is loaded from JSON text into
 * a headless host, the player data is filled in, and the intro screen's completed flag is raised.
 * The outcome is read in one of two places. Without a GameScreen it is a scene load on the host,
 * and with one it is a name passed to SceneFlowNeighbours.LevelLoadEvent. Tests load the scene
 * first, because LoadPlayer and Complete act on a game whose Intro is already there, and then run
 * frames for the decision to take effect.
 */
namespace Sketchvale.Game.Tests.Startup;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Xunit;

/// <summary>Where the start-up sends the player once the data is loaded and the title screen is done.</summary>
public sealed class StartupDecisionTests : IDisposable
{
    /// <summary>
    /// The StartupControl finds its intro screen through the "ref", which gives the other object's
    /// name, so the two names must stay equal.
    /// </summary>
    private const string IntroWithoutGameScreen = """
        { "objects": [
          { "name": "Intro Screen", "components": [ { "type": "IntroScreenController" } ] },
          { "name": "Startup", "components": [ { "type": "StartupControl", "introScreenController": { "ref": "Intro Screen" } } ] }
        ] }
        """;

    /// <summary>
    /// The GameScreenLoader child is the one difference from the scene above, and it is what brings
    /// up GameScreen.Instance.
    /// </summary>
    private const string IntroWithGameScreen = """
        { "objects": [
          { "name": "Intro", "children": [ { "name": "GameScreenLoader", "components": [ { "type": "GameScreenLoader" } ] } ] },
          { "name": "Intro Screen", "components": [ { "type": "IntroScreenController" } ] },
          { "name": "Startup", "components": [ { "type": "StartupControl", "introScreenController": { "ref": "Intro Screen" } } ] }
        ] }
        """;

    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly List<string> _loaded = [];
    private readonly List<string> _levelLoads = [];

    public StartupDecisionTests()
    {
        // SceneFlowNeighbours holds static state, so it is reset before the recorder is put in
        // place and again in Dispose; otherwise one test's recorder could receive the next test's
        // loads.
        SceneFlowNeighbours.Reset();
        SceneFlowNeighbours.LevelLoadEvent = _levelLoads.Add;
        _host.Scenes.SceneLoaded += (scene, _) => _loaded.Add(scene.Name);
    }

    public void Dispose()
    {
        _host.Dispose();
        SceneFlowNeighbours.Reset();
    }

    // The saved scene counts when it names a level or a hub, whatever the case, that the build has.
    [Theory]
    [InlineData(null, "PlayerHub")]
    [InlineData("", "PlayerHub")]
    [InlineData("Level_2x1", "Level_2x1")]
    [InlineData("level_2x1", "level_2x1")]
    [InlineData("MyHUB", "MyHUB")]
    [InlineData("VrellkinHub", "VrellkinHub")]
    [InlineData("Level_9x9", "PlayerHub")]
    [InlineData("BookshelfMenu", "PlayerHub")]
    [InlineData("Intro", "PlayerHub")]
    public void A_saved_scene_is_kept_only_when_it_is_a_level_or_a_hub_in_the_build(string? saved, string expected)
    {
        // The set compares by exact case and holds both spellings of Level_2x1, so the lower-case
        // row proves that the name check ignores case and that the saved spelling is returned
        // unchanged. Level_9x9 falls back because the set lacks it, while BookshelfMenu and Intro
        // fall back although the set has them.
        var build = new HashSet<string>(StringComparer.Ordinal) { "Level_2x1", "level_2x1", "MyHUB", "VrellkinHub", "BookshelfMenu", "Intro" };
        Assert.Equal(expected, StartupControl.ChooseSavedScene(saved, build.Contains));
    }

    /// <summary>
    /// A player without a hero gets the cutscene. The rows with a hero all end in the hub, even
    /// where a level or a menu was saved.
    /// </summary>
    [Theory]
    [InlineData(false, "", "BookshelfCutscene")]
    [InlineData(true, "", "PlayerHub")]
    [InlineData(true, "PlayerHub", "PlayerHub")]
    [InlineData(true, "Level_7x1", "PlayerHub")]
    [InlineData(true, "BookshelfMenu", "PlayerHub")]
    public void Without_a_game_screen_the_player_goes_to_the_cutscene_the_saved_scene_or_the_hub(bool hasHero, string saved, string expected)
    {
        _host.Scenes.LoadFromText("Intro", IntroWithoutGameScreen);
        LoadPlayer(hasHero, saved);
        Complete();
        _host.RunFrames(2);
        Assert.Equal(expected, _host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The saved scene is the hub in each row, so the middle row shows that an unpassed first level
    /// goes ahead of it.
    /// </summary>
    [Theory]
    [InlineData(false, false, "BookshelfCutscene")]
    [InlineData(true, false, "Level_1x1")]
    [InlineData(true, true, "PlayerHub")]
    public void With_a_game_screen_a_player_with_a_hero_goes_to_the_first_level_until_it_is_passed(bool hasHero, bool passed, string expected)
    {
        _host.Scenes.LoadFromText("Intro", IntroWithGameScreen);
        // The decision must find the game screen already there, or this test would exercise the
        // other branch.
        _host.RunUntil(() => GameScreen.Instance is not null, 5, "the game screen");
        LoadPlayer(hasHero, "PlayerHub");
        // Passing a stage records the next one as the furthest.
        if (passed) PlayerData.instance.SaveStageCompleted("Level_1x2");
        Complete();
        _host.RunFrames(2);
        Assert.Equal([expected], _levelLoads);
    }

    /// <summary>
    /// First the intro completes without player data, and the game has to stay in Intro; then the
    /// data arrives, and one decision has to follow.
    /// </summary>
    [Fact]
    public void The_decision_waits_for_both_signals_and_is_made_once()
    {
        _host.Scenes.LoadFromText("Intro", IntroWithoutGameScreen);
        var intro = GameObject.FindObjectOfType<IntroScreenController>(includeInactive: true)!;
        _host.RunFrame();
        intro.completed.Value = true;
        _host.RunFrames(2);
        Assert.Equal("Intro", _host.Scenes.ActiveScene.Name);

        // Lowering the flag and raising it again gives a second completion before the data is
        // there, which must not lead to a second decision.
        intro.completed.Value = false;
        intro.completed.Value = true;
        LoadPlayer(false, "");
        _host.RunFrames(2);
        // Intro and the game screen are filtered out because their loads are not decisions. A
        // decision made twice would list BookshelfCutscene twice.
        Assert.Equal(["BookshelfCutscene"], _loaded.Where(n => n != "Intro" && n != Constants.Scene_GameScreen));
    }

    /// <summary>
    /// Runs a frame first so that the scene's components have started, then starts the player data
    /// offline and writes the saved scene over it. A hero counts only after being both added to the
    /// sketchbook and selected.
    /// </summary>
    private void LoadPlayer(bool hasHero, string saved)
    {
        _host.RunFrame();
        var playerData = PlayerData.instance;
        var store = PlayerTitleData.instance;
        PlayerDataBootstrap.StartOffline(playerData);
        store.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [PlayerTitleData.PlayerTitleData_Key_CurrentScene] = saved });
        if (!hasHero) return;
        var hero = new DrawingData { name = "Scribble", type = DrawingType.Vrellkin };
        playerData.AddSketchbookDrawing(hero, false, false, false);
        playerData.SelectDrawing(hero);
    }

    private static void Complete() => GameObject.FindObjectOfType<IntroScreenController>(includeInactive: true)!.completed.Value = true;
}
