/*
 * Drives scene changes through a headless SceneFlowGame and checks which scenes load, in what
 * order, and what is alive afterwards. Start brings up a first scene and then empties
 * ScenesLoaded, so the list holds just what the change under test caused. A change is requested
 * through the GameScreen or arises from the scene itself, and frames run until the arrival. Static
 * hooks on SceneFlowNeighbours take the place of bundle loading, load events and game play.
 * SceneFlowGame resets them when built and when disposed, so a test sets them after its game
 * exists.
 */
namespace Sketchvale.Game.Tests.Level;

using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need another memory size dispose this game and put a new
    /// one here. Dispose then ends whichever game is current.
    /// </summary>
    private SceneFlowGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_scene_adds_the_game_screen_once_and_the_screen_lives_under_that_scene()
    {
        _game.Start(Constants.Scene_PlayerHub);

        Assert.True(_game.Host.Scenes.IsSceneLoaded(Constants.Scene_GameScreen));
        Assert.Equal(1, _game.CountObjects<GameScreen>());
        Assert.Same(GameObject.Find(Constants.Scene_PlayerHub)!.Transform, _game.Screen.Transform.Parent);
        Assert.False(Application.RunInBackground);

        // A second loader finds the game screen's scene already there.
        new GameObject("Another").AddComponent<GameScreenLoader>();
        _game.Host.RunFrames(2);
        // CountObjects includes inactive objects, so a second screen that was merely switched off
        // would fail here too.
        Assert.Equal(1, _game.CountObjects<GameScreen>());
    }

    [Fact]
    public void The_direct_road_replaces_the_scene_and_reports_loading_until_the_new_scene_is_up()
    {
        _game.Start(Constants.Scene_PlayerHub);
        var screen = _game.Screen;
        var loading = new List<bool>();
        // Subscribing delivers the current value at once, which gives the leading false in the
        // lists below.
        screen.tryingToLoad.Subscribe(loading.Add);
        var loads = new List<string>();
        SceneFlowNeighbours.LevelLoadEvent = loads.Add;

        screen.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        // No frame has run since the call, so both the loading flag and the load event must come
        // from inside LoadSceneByDefaults itself.
        Assert.Equal([false, true], loading);
        Assert.Equal([Constants.Scene_Bookshelf_Menu], loads);
        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);

        Assert.Equal([false, true, false], loading);
        // The local still holds its reference, so this is true through the engine's equality,
        // which treats a destroyed object as null. Assert.Null would look at the bare reference
        // and fail.
        Assert.True(screen == null);
        Assert.Equal([Constants.Scene_Bookshelf_Menu, Constants.Scene_GameScreen], _game.ScenesLoaded);
        Assert.Equal(1, _game.CountObjects<GameScreen>());
        Assert.Null(GameObject.Find(Constants.Scene_PlayerHub));
    }

    [Theory]
    [InlineData("EngineDemo")]
    [InlineData("PencilPlayground")]
    [InlineData("CreatureDemo")]
    public void A_scene_without_a_game_screen_closes_the_loading_dialog_that_brought_the_player_there(string scene)
    {
        _game.Start(Constants.Scene_PlayerHub);

        _game.Screen.LoadSceneByDefaults(scene);
        // RunUntilIn cannot serve here, since it also waits for a game screen and these scenes
        // bring none.
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == scene, 10, "arriving in " + scene);
        _game.Host.RunUntil(() => !Notifications.Shown.Any(n => n.IsAlive), 5, "the loading dialog and its black-out closing");

        Assert.True(LoadingDialog.Instance is null or { finished.Value: true });
    }

    /// <summary>
    /// The limit is inclusive: 1000 MB still takes the detour through the transition scene, 1001 MB
    /// goes straight to the target.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void Small_devices_pass_through_the_transition_scene(int memoryMb, bool throughTransition)
    {
        // The memory size is passed at construction, so the default game is replaced. It is
        // disposed before the new one is built because both reset the same static state.
        _game.Dispose();
        _game = new SceneFlowGame(memoryMb);
        _game.Start(Constants.Scene_PlayerHub);

        _game.Screen.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);

        Assert.Equal(throughTransition, _game.ScenesLoaded.Contains(Constants.Scene_Transition));
        // Counting from the end suits both roads, as the detour only adds entries before the last
        // two.
        Assert.Equal(Constants.Scene_Bookshelf_Menu, _game.ScenesLoaded[^2]);
        Assert.Equal(Constants.Scene_GameScreen, _game.ScenesLoaded[^1]);
        Assert.Equal(1, _game.CountObjects<GameScreen>());
    }

    [Fact]
    public void The_transition_scene_without_a_waiting_scene_goes_to_the_bookshelf()
    {
        // The game's constructor cleared NextScene, so no target is waiting when the transition
        // scene comes up.
        _game.Start(Constants.Scene_Transition);
        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);
        Assert.Equal(1, _game.CountObjects<GameScreen>());
    }

    /// <summary>
    /// With the loadout asked for, the name PlayerHub is tried as Level_0x0, which fails. Without
    /// the loadout the same name loads as it stands, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData("Level_9x9", true, "Level_9x9")]
    [InlineData("Level_9x9", false, "Level_9x9")]
    [InlineData("PlayerHub", true, "Level_0x0")]
    public void A_scene_that_cannot_be_loaded_ends_in_the_bookshelf(string name, bool showLoadout, string tried)
    {
        _game.Start(Constants.Scene_PlayerHub);

        _game.Screen.LoadLevel(name, showLoadout);
        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);

        Assert.Contains(_game.Errors, e => e.Contains(tried, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "PlayerHub")]
    [InlineData(true, "VrellkinHub")]
    public void A_hub_page_of_the_world_book_loads_its_hub(bool hero, string tried)
    {
        _game.Start(Constants.Scene_PlayerHub);
        var loads = new List<string>();
        SceneFlowNeighbours.LevelLoadEvent = loads.Add;
        // A page that is not a PlayerPageInfo must load nothing. The second of running time would
        // let a delayed load show itself.
        _game.Screen.LoadHub(new PageInfo());
        _game.Host.RunFor(1);
        Assert.Empty(loads);

        _game.Screen.LoadHub(new PlayerPageInfo { isVrellkin = hero });
        Assert.Equal([tried], loads);
        // PlayerHub is already the active scene in the first case, so waiting for the active scene
        // would prove nothing. Start emptied ScenesLoaded, so finding the name there means a fresh
        // load.
        _game.Host.RunUntil(() => _game.ScenesLoaded.Contains(tried), 10, "the hub " + tried);
    }

    [Fact]
    public void Respawning_the_hero_waits_for_the_levels_game_play_controller()
    {
        _game.Start(Constants.Scene_PlayerHub);
        FakeGamePlay? gamePlay = null;
        // The lambda reads the variable at each call, so the controller assigned further down
        // becomes visible to a respawn that is already waiting.
        SceneFlowNeighbours.GamePlay = () => gamePlay;
        GameScreenLoader.RespawnPlayer();
        _game.Host.RunFrames(3);
        gamePlay = new FakeGamePlay();
        _game.Host.RunFrames(3);
        // Exactly one call is expected, so the waiting respawn must not spawn the hero again on
        // the later frames.
        Assert.Equal([nameof(IGamePlayScreen.InitialSpawn)], gamePlay.Calls);
    }

    [Fact]
    public void A_level_name_without_the_loadout_loads_that_scene()
    {
        _game.Start(Constants.Scene_Bookshelf_Menu);
        _game.Screen.LoadLevel(Constants.Scene_PlayerHub, false);
        _game.RunUntilIn(Constants.Scene_PlayerHub);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Content_bundles_load_before_the_scene_and_for_the_transition_scene_first()
    {
        _game.Dispose();
        _game = new SceneFlowGame(memoryMb: 512);
        _game.Start(Constants.Scene_PlayerHub);
        var bundles = new List<string>();
        // The load goes on in the continuation, so a hook that did not call it would leave the
        // scene change hanging.
        SceneFlowNeighbours.LoadBundlesForScene = (scene, then) =>
        {
            bundles.Add(scene);
            then();
        };

        _game.Screen.LoadSceneByDefaults(Constants.Scene_Bookshelf_Menu);
        _game.RunUntilIn(Constants.Scene_Bookshelf_Menu);

        // At 512 MB the detour is taken, so three bundle requests are expected, the game screen's
        // scene having one of its own.
        Assert.Equal([Constants.Scene_Transition, Constants.Scene_Bookshelf_Menu, Constants.Scene_GameScreen], bundles);
    }
}
