/*
 * Plays the game headlessly through its own screens and checks what the debug switch adds to it or
 * withholds. Every test sets DebugTools first, before it loads a scene or adds a component, so
 * those come up with the switch already decided. The tests of the test level go through
 * OpenTestLevel, which returns with the hero under the player's control; they then press keys or
 * tap buttons, run a few frames and read the hero, the menus or Time.TimeScale. The last three
 * tests load no level and build just the one component they check on a bare game object.
 */
namespace Sketchvale.Game.Tests.Content;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The developer's tools of the test level: there only in a --debug run, the playground's keys and buttons acting
/// on the hero, and the time-scale buttons.
/// </summary>
public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each InlineData row, so no two
    /// cases share a game or a data folder.
    /// </summary>
    private readonly HeroGame _game = new(folder: TestFolder.New("debug-tools"));

    public DebugToolsTests() => Assert.True(LocalizationSheet.ImportShipped());

    public void Dispose()
    {
        // The path is read while the game is still live, and the folder is deleted only once the
        // game is disposed and done with its files.
        var folder = _game.Folder;
        _game.Dispose();
        TestFolder.Delete(folder);
    }

    /// <summary>
    /// Takes the test level from load to play: waits for the loadout, confirms it, then waits until
    /// the hero has spawned, may move and no cutscene plays. Callers can send keys as soon as it
    /// returns.
    /// </summary>
    private void OpenTestLevel(bool debug)
    {
        DebugTools.Set(debug);
        _game.Host.Scenes.LoadScene("Level_Test");
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && GamePlayController.Instance is not null, 10,
            "the loadout");
        // The tap goes to a point on the screen, so the button's centre is read only after the
        // loadout has had this time to run.
        _game.Host.RunFor(1.5);
        _game.Script.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                                  && !GamePlayController.IsCutscenePlaying(), 30, "the hero spawning in the level");
    }

    [Fact]
    public void The_performance_overlay_once_on_stays_on_at_every_next_screen_clear_of_its_hearts_balances_title_and_controls()
    {
        DebugTools.Set(true);
        _game.Data.SaveStageCompleted("Level_1x2");
        _game.Enter(Constants.Scene_PlayerHub);
        // Switched on only here. The loop below never sets it again, so finding the overlay on
        // there proves that it outlived the change of scene.
        PerformanceMonitorLoader.Find()!.SetOn(true);
        AssertOnAndClearOfTheHud(Constants.Scene_PlayerHub);

        // From the hub to a stage and back, so both kinds of HUD are checked, and the hub a second
        // time after a stage.
        foreach (var scene in new[] { "Level_1x2", Constants.Scene_PlayerHub })
        {
            GameScreen.Instance!.LoadLevel(scene, false);
            _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == scene && Player.instance is { playerSpawned.Value: true }
                                      && PerformanceMonitorLoader.Find() is not null, 30, "the game screen of " + scene);
            AssertOnAndClearOfTheHud(scene);
        }
    }

    /// <summary>Once the screen's HUD is up, the overlay shows, and its readout lies over none of the screen's controls, hearts, balances or title.</summary>
    private void AssertOnAndClearOfTheHud(string scene)
    {
        // A stage's HUD is up with its hearts; the hub's, where nothing hurts the hero and no hearts show, once the
        // hero it gave the controls back to walks.
        bool HudUp() => Constants.ShowsStageControls(scene)
            ? GamePlayController.Instance?.heartBar is { Hiding: false }
            : Player.instance is { playerSpawned.Value: true, playerInControl.Value: true };
        // A stage opens on its loadout, which keeps the HUD away until the player packs.
        var frames = 0;
        // The condition also acts: while the loadout is open, it confirms it on every fifteenth
        // check. The counter sits behind the pattern match, so checks without an open loadout do
        // not count: fourteen pass without a tap, and the fifteenth taps.
        _game.Host.RunUntil(() =>
        {
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } confirm } && ++frames % 15 == 0)
                Story.StoryGame.ConfirmLoadout(_game.Script, confirm);
            return !GamePlayController.IsCutscenePlaying() && Notifications.BackKeyOwner is null && HudUp();
        }, 30, "the HUD of " + scene);
        _game.Host.RunFor(1);
        var overlay = PerformanceMonitorLoader.Find()!;
        Assert.True(overlay.Active, "the overlay is on in " + scene);
        var readout = overlay.readout!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(readout is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, $"the readout {readout} is on the screen in {scene}");
        // Gathers every selectable control and the HUD parts found by exact name, then drops what
        // is inactive, empty or at least 1200 wide. A button across the whole 1280 of the screen
        // would overlap the readout wherever that lay.
        var hud = GameObject.FindObjectsOfType<Selectable>().Select(s => s.GetComponent<RectTransform>()!)
            .Concat(new[] { "HeartBar", "CurrencyWrapper", "TopTitlePanel", "Title", "Joystick" }.SelectMany(name =>
                GameObject.FindObjectsOfType<RectTransform>().Where(r => r.Name == name)))
            .Where(r => r.GameObject.ActiveInHierarchy && r.ScreenRect is { Width: > 0, Height: > 0, Width: < 1200 });
        foreach (var control in hud)
            Assert.False(readout.Overlaps(control.ScreenRect), $"the readout {readout} lies over {control.Name} {control.ScreenRect} in {scene}");
    }

    /// <summary>
    /// Runs two frames after the key, so that the game has acted on it and callers can assert at
    /// once.
    /// </summary>
    private void Press(Key key)
    {
        _game.Script.PressKey(key);
        _game.Host.RunFrames(2);
    }

    [Fact]
    public void A_players_run_of_the_test_level_has_none_of_the_developers_tools()
    {
        OpenTestLevel(debug: false);
        Assert.Null(GameObject.Find("Debug Tools"));
        Assert.Null(GameObject.FindObjectOfType<PlaygroundManager>());
        Assert.Null(GameObject.FindObjectOfType<TimescaleControl>());
        var before = _game.Hero.Transform.Position;
        // The same key puts the hero at the boulder's marker in a debug run; here its X must stay
        // within 0.5 of where it was.
        Press(Key.Alpha4);
        Assert.Equal(before.X, _game.Hero.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void In_a_debug_run_the_playground_moves_hurts_and_heals_the_hero_and_the_time_buttons_change_the_time_scale()
    {
        OpenTestLevel(debug: true);
        var playground = GameObject.FindObjectOfType<PlaygroundManager>()!;
        var hero = _game.Hero;

        Press(Key.Alpha4);
        var boulder = playground.objectSpawn!.Transform.Position;
        Assert.Equal(boulder.X, hero.Transform.Position.X, 0.5f);
        Assert.True(hero.Transform.Position.Y > boulder.Y + 5f, "the hero is put above the marker");

        // Read before T as the mark to fall below; H must then bring health back to the maximum,
        // which the Hurt button's check further down relies on.
        var full = hero.health.Value;
        Press(Key.T);
        Assert.True(hero.health.Value < full, "T hurts the hero");
        Press(Key.H);
        Assert.Equal(hero.maxHealth.Value, hero.health.Value);

        var controller = GameObject.FindObjectOfType<PlayerDebugController>()!;
        // The trigger is a request that the controller clears when it handles it. Cleared with the
        // hero still standing, it shows that the request was seen and a location of zero turned
        // down.
        controller.walkTrigger = true;
        controller.walkLocation = Vector3.Zero;
        _game.Host.RunFrames(2);
        Assert.False(controller.walkTrigger);
        Assert.False(hero.Moving, "a walk to the origin is not sent");

        // Taken with inactive children included, because the menu is opened only further down.
        var buttons = playground.DebugMenu!.GetComponentsInChildren<Button>(true);
        Assert.Contains(playground.dropdownOptions.Values, i => i.ItemId == "PickaxeToolBlueprint");
        _game.Script.Tap(GameObject.Find("Debug Canvas")!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Playground").RectTransform.ScreenRect.Center);
        _game.Host.RunFrames(3);
        Assert.True(playground.DebugMenu.ActiveSelf);
        // A hurt hero cannot be hurt again for a moment.
        _game.Host.RunFor(3);
        _game.Script.Tap(buttons.First(b => b.Name == "Hurt").RectTransform.ScreenRect.Center);
        _game.Host.RunFrames(3);
        Assert.True(hero.health.Value < hero.maxHealth.Value, "the Hurt button hurts the hero");

        var time = GameObject.FindObjectOfType<TimescaleControl>()!;
        _game.Script.Tap(time.plusButton!.RectTransform.ScreenRect.Center);
        _game.Host.RunFrames(3);
        Assert.Equal(1.1f, Time.TimeScale, 0.001f);
        Assert.Equal("Time x1.1", time.timeScaleText!.Text);
    }

    [Fact]
    public void The_tutorials_button_plays_every_tutorial_pop_up_one_after_the_other_each_close_bringing_the_next()
    {
        OpenTestLevel(debug: true);
        var playback = GameObject.FindObjectOfType<DebugTutorialCanvas>(includeInactive: true)!;
        // The names are copied in child order before playback starts, as a tutorial is no longer
        // alive once closed.
        var expected = Enumerable.Range(0, playback.Transform.ChildCount).Select(i => playback.Transform.GetChild(i).GameObject.Name).ToList();
        Assert.Contains("Tutorial_MovingAround", expected);
        _game.Script.Tap(GameObject.Find("Debug Canvas")!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Tutorials").RectTransform.ScreenRect.Center);

        var shown = new List<string>();
        for (var i = 0; i < expected.Count; i++)
        {
            // A name already shown is passed over, so the wait ends only on a new tutorial. This
            // needs the names to be distinct: a repeated one would run into the five-second limit.
            _game.Host.RunUntil(() => TutorialController.Instance is { IsSetUp.CurrentValue: true } t && t.cancelButton!.GameObject.ActiveInHierarchy
                                      && !shown.Contains(t.GameObject.Name), 5, "the next tutorial");
            var tutorial = TutorialController.Instance!;
            shown.Add(tutorial.GameObject.Name);
            Assert.Equal(0f, Time.TimeScale);
            _game.Host.RunFor(0.5);
            _game.Script.Tap(tutorial.cancelButton!.RectTransform.ScreenRect.Center);
            // Asks the tutorial held in the local, not Instance, which may already be the next
            // one.
            _game.Host.RunUntil(() => !tutorial.IsAlive, 5, "the tutorial closing");
        }
        // Compares order as well as names, so a tutorial skipped or out of turn fails here.
        Assert.Equal(expected, shown);
        _game.Host.RunFor(1);
        Assert.Null(TutorialController.Instance);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// With no children the list stays empty and the index stays at 0, even after three frames.
    /// </summary>
    [Fact]
    public void A_tutorial_player_with_no_tutorials_under_it_does_nothing()
    {
        DebugTools.Set(true);
        var playback = new GameObject("Tutorials").AddComponent<DebugTutorialCanvas>();
        _game.Host.RunFrames(3);
        Assert.Empty(playback.tutorials);
        Assert.Equal(0, playback.activeTutorialIdx);
        Assert.Null(TutorialController.Instance);
    }

    /// <summary>
    /// The rows in turn: 0.05 - 0.1 would be -0.05 and is held at 0; a scale of 0 ignores the step
    /// up; 1 + 0.1 gives 1.1; 0.3 - 0.1 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.05f, -0.1f, 0f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(1f, 0.1f, 1.1f)]
    [InlineData(0.3f, -0.1f, 0.2f)]
    public void A_time_step_is_rounded_to_hundredths_never_below_zero_and_a_stopped_game_stays_stopped(float scale, float change, float expected)
    {
        DebugTools.Set(true);
        var control = new GameObject("Time").AddComponent<TimescaleControl>();
        Time.TimeScale = scale;
        control.Step(change);
        Assert.Equal(expected, Time.TimeScale, 0.0001f);
    }

    /// <summary>
    /// Outside a debug run, destroy decides between removal and merely being switched off; in a
    /// debug run the object stays and stays active, even with destroy set.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void A_developers_object_is_switched_off_outside_a_debug_run_and_removed_when_it_says_so(bool debug, bool destroy, bool kept)
    {
        DebugTools.Set(debug);
        var scene = new GameObject("Scene");
        var marked = new GameObject("Marked");
        marked.Transform.SetParent(scene.Transform);
        // Switched off while the component is added, so that destroy already has its value when
        // the object is switched on and the component starts.
        marked.SetActive(false);
        marked.AddComponent<NonFinal>().destroy = destroy;
        marked.SetActive(true);
        _game.Host.RunFrames(2);
        // A removed object is no longer a child of the scene, so the child count tells kept from
        // removed; the active state is asked only of a kept one.
        Assert.Equal(kept, scene.Transform.ChildCount == 1);
        if (kept) Assert.Equal(debug, marked.ActiveSelf);
    }
}
