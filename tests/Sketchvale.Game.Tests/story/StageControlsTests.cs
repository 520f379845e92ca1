/*
 * Plays the first level's stages through scripted taps, drags and key presses, then reads the
 * game's own state to see how the controls answered. Each test starts with OpenStage, which
 * returns only once the hero and the controls are ready, since the helpers dereference
 * PencilBar.instance and other scene objects without null checks. Tests then tap a pencil through
 * PencilOf before they draw with StrokeTo, which itself asserts that the bars hide in mid-stroke.
 * The _stage field carries the running game through a test, while PencilBar, DrawingManager and
 * GamePlayController are reached through static instances that belong to the loaded scene.
 */
namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The controls of the first level's stages as a hand meets them: the back key on the level's sketchbook button,
/// Undo and Done in one place clear of the tool buttons, the bars making way while a stroke is drawn and coming
/// back wherever the stroke is let go, and Undo going back from one pencil's drawing to the one before.
/// </summary>
public sealed class StageControlsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every InlineData row gets
    /// its own stage and Dispose ends it; no row sees the drawings or pencils of another.
    /// </summary>
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Prepares a player who has reached the stage with the Cloud and Leaf pencils, the two the
    /// tests take up, and returns when the controls can answer.
    /// </summary>
    private void OpenStage(int stage)
    {
        _stage.Reached($"Level_1x{stage}", PencilType.Cloud, PencilType.Leaf);
        var scene = $"Level_1x{stage}";
        // The first stage packs no loadout; the later ones open through it.
        if (stage > 1) _stage.Open(1, stage);
        else _stage.Game.Host.Scenes.LoadScene(scene);
        // The conditions must hold together: a tap or key sent while a cutscene plays, the bar
        // hides or the corner button is unavailable would test the opening of the stage and not
        // its controls.
        _stage.RunUntil(() =>
            Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying()
            && PencilBar.instance is { Hiding: false } && SketchbookButtonController.Current?.sketchbookButton is { } corner && corner.Available(), 60,
            "the controls of " + scene + " on screen, the sketchbook's corner button among them");
        _stage.Game.Settle();
    }

    /// <summary>
    /// The rectangle is a snapshot in screen coordinates, so it has to be read again after a
    /// control moves. A component without a RectTransform throws here.
    /// </summary>
    private static Rect RectOf(Component ui) => ui.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Searches inactive children too, so the button is found even while it is hidden; a test that
    /// needs it on screen has to check that itself. The name is the object's, which for Done is
    /// "Complete".
    /// </summary>
    private static Button DrawButton(string name) =>
        GameObject.FindObjectOfType<DrawControls>()!.GetComponentsInChildren<Button>(true).First(b => b.Name == name);

    /// <summary>
    /// Looks the button up afresh on each call, so a state read through it is the current one.
    /// First throws when the stage's bar has no button for the pencil.
    /// </summary>
    private static PencilButton PencilOf(PencilType pencil) => PencilBar.instance!.PencilButtons.First(b => b.type == pencil);

    /// <summary>A stroke from the middle of the screen, one pointer step a frame, let go where it ends.</summary>
    private void StrokeTo(Vector2 end)
    {
        var points = StoryGame.Line(new Vector2(700, 420), end, 12);
        // The press gets a frame of its own before the first move, so the game sees the pointer go
        // down at the start of the line and then travel.
        _stage.Game.Script.Press(points[0]);
        _stage.Game.Host.RunFrame();
        for (var i = 1; i < points.Length; i++)
        {
            _stage.Game.Script.Move(points[i]);
            _stage.Game.Host.RunFrame();
            // Checked once, at the middle index of the points, when the stroke is well under way
            // and the pointer is still down.
            if (i == points.Length / 2)
            {
                Assert.True(PencilBar.instance!.Hiding, "the pencil bar makes way while the stroke is drawn");
                Assert.True(GamePlayController.Instance!.heartBar!.Hiding, "the hearts make way while the stroke is drawn");
            }
        }
        // Released with no further move, so the pointer stays resting on the end point. The second
        // that follows gives the bars time to return before callers check Hiding.
        _stage.Game.Script.Release();
        _stage.Game.Host.RunFor(1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_back_key_in_a_stage_clicks_its_sketchbook_button_and_the_game_holds_while_the_book_is_open(int stage)
    {
        OpenStage(stage);
        _stage.Game.Script.PressKey(Key.Escape);
        _stage.Game.Host.RunFor(1.5);
        Assert.True(SketchbookMenu.Instance is { isSketchbookActive: true }, "the back key opens the sketchbook as the corner button does");
        Assert.Equal(0f, TimeController.TimeScale);
        // With the time scale at 0 the hero must not move at all, hence an exact comparison after
        // a further second and no tolerance.
        var feet = _stage.Game.Feet;
        _stage.Game.Host.RunFor(1);
        Assert.Equal(feet, _stage.Game.Feet);

        _stage.Game.Script.PressKey(Key.Escape);
        // Both flags are awaited because the book can be inactive yet still closing, and the time
        // scale must have risen above 0 for play to go on.
        _stage.RunUntil(() => SketchbookMenu.Instance is { isSketchbookActive: false, isSketchbookClosing: false } && TimeController.TimeScale > 0f, 10,
            "the back key closing the sketchbook again");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Undo_and_Done_sit_at_the_bottom_middle_clear_of_every_other_control(int stage)
    {
        OpenStage(stage);
        // ToList fixes the buttons and their places before a pencil is taken up. Left lazy, the
        // query would run after the stroke, find Undo and Done among the active buttons and report
        // each as overlapping itself.
        var others = GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.Name, Rect: RectOf(b))).ToList();
        _stage.Tap(PencilOf(PencilType.Cloud).button!);
        StrokeTo(new Vector2(760, 480));
        foreach (var name in new[] { "Undo", "Done" })
        {
            var button = DrawButton(name == "Done" ? "Complete" : name);
            Assert.True(button.GameObject.ActiveInHierarchy && GameObject.FindObjectOfType<DrawControls>()!.Hiding is false, name + " shows after a stroke");
            var rect = RectOf(button);
            // The button's centre may lie at most 200 either side of x = 640.
            Assert.InRange(rect.Center.X, 440f, 840f);
            foreach (var (other, at) in others)
                Assert.False(rect.Overlaps(at), $"{name} at {rect} lies over {other} at {at}");
        }
    }

    // Let go over the pencil case or Done, a stroke is still a stroke: the bar stays open and the drawing goes on.
    [Theory]
    [InlineData("Joystick")]
    [InlineData("Swing")]
    [InlineData("SketchbookButton")]
    [InlineData("PencilCase")]
    [InlineData("Complete")]
    public void A_stroke_let_go_over_a_control_leaves_the_pencil_bar_undo_and_done_to_draw_on(string control)
    {
        OpenStage(2);
        // Done shows once a pencil is in hand; the sketchbook's button goes then.
        RectTransform? Shown() => GameObject.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.Name == control && r.GameObject.ActiveInHierarchy);
        // Looked up before the pencil is tapped, because the sketchbook's button is gone
        // afterwards. Done is not up yet at this point, so its row gets null here and falls back
        // to the second Shown() below.
        var before = Shown();
        _stage.Tap(PencilOf(PencilType.Cloud).button!);
        var drawing = DrawingManager.instance!.currentDrawing!;
        _stage.Game.Host.RunFor(0.5);
        StrokeTo((before ?? Shown())!.ScreenRect.Center);
        Assert.Same(drawing, DrawingManager.instance!.currentDrawing);
        Assert.False(drawing.completed.Value, "the stroke let go over " + control + " pressed Done");
        Assert.True(PencilBar.instance!.IsOpen, "the stroke let go over " + control + " closed the pencil case");
        Assert.False(PencilBar.instance!.Hiding, "the pencil bar is back with the pointer resting over " + control);
        Assert.False(GamePlayController.Instance!.heartBar!.Hiding, "the hearts are back");
        Assert.False(GameObject.FindObjectOfType<DrawControls>()!.Hiding, "Undo and Done are there");
        Assert.True(PencilOf(PencilType.Leaf).GameObject.ActiveInHierarchy);

        // The next stroke draws on, and Done finishes the drawing.
        var lines = drawing.lines.Count;
        // The count was taken after the first stroke, so only lines added by this one can make it
        // larger.
        StrokeTo(new Vector2(900, 500));
        Assert.True(drawing.lines.Count > lines, "the next stroke grows the drawing");
        _stage.Tap(DrawButton("Complete"));
        Assert.True(drawing.completed.Value, "Done finishes what was drawn");
    }

    // A button reads as what it does: the scheme button shows the scheme it is on, never the settings' gear, and the
    // pause page's Restart is not the pause sign.
    [Fact]
    public void The_scheme_button_shows_each_scheme_it_cycles_to_and_Restart_has_an_icon_of_its_own()
    {
        OpenStage(2);
        var controls = _stage.Hero.controller!.movementControls!;
        var icon = controls.schemeIcon!;
        var shown = new List<string?>();
        // The icon is read before each tap, so the list holds the starting scheme and the two
        // after it. The third tap comes after the last reading and must wrap round to Classic,
        // which the assertion after the list checks.
        for (var press = 0; press < 3; press++)
        {
            shown.Add(icon.Sprite?.Texture.AssetPath);
            _stage.Tap(controls.movementStyleSelectButton!);
        }
        Assert.Equal(["MovementStyleDefault_Classic", "MovementStyleDefault_Modern", "MovementStyleDefault_None"],
            shown.Select(p => Path.GetFileNameWithoutExtension(p)));
        Assert.Equal("MovementStyleDefault_Classic", Path.GetFileNameWithoutExtension(icon.Sprite?.Texture.AssetPath));

        // The pause page is not open here, so inactive objects are included; Single also fails if
        // there is more than one such page.
        var pause = GameObject.FindObjectsOfType<SketchbookSpreadPause>(includeInactive: true).Single();
        var restart = pause.restartButton!.Transform.FindRecursive("Icon")!.GetComponent<Image>()!;
        Assert.Equal("Pause_Restart", Path.GetFileNameWithoutExtension(restart.Sprite?.Texture.AssetPath));
    }

    [Theory]
    [InlineData("Colour Buddy")]
    [InlineData("Treasure Nook")]
    public void The_pencil_bar_and_the_tools_stay_on_screen_while_the_hero_takes_a_find(string name)
    {
        OpenStage(2);
        var find = StoryStage.Find(name);
        var hero = _stage.Hero;
        // Puts the hero 3 units left of the find and slightly above standing height, then lets a
        // second pass so that he has come to rest before the click sends him to it.
        hero.Transform.Position = find.Transform.Position + new Vector3(-3f, hero.walkTargetOffset + 0.2f, 0f);
        _stage.Game.Host.RunFor(1);
        _stage.Game.Settle();
        _stage.Game.Click(find.Transform.Position);
        _stage.RunUntil(() => hero.playerCollecting.Value, 30, "the hero taking the " + name);
        var tools = GamePlayController.Instance!.toolBar!;
        var frames = 0;
        // The condition doubles as the check: its assertions run each time RunUntil evaluates it,
        // so a bar that hides only briefly during the pick-up still fails the test.
        _stage.RunUntil(() =>
        {
            Assert.False(PencilBar.instance!.Hiding, $"the pencil bar went {frames} frames into the pick-up of the {name}");
            Assert.False(tools.Hiding, $"the tool panel went {frames} frames into the pick-up of the {name}");
            frames++;
            return !hero.playerCollecting.Value;
        }, 10, "the pick-up ending");
        // Guards against a pick-up that ends almost at once, which would leave the checks above
        // with next to nothing to observe.
        Assert.True(frames > 10, "the pick-up takes its time");
        Assert.True(hero is { playerInControl.Value: true }, "the hero is the player's again");
    }

    /// <summary>
    /// Two rounds of stroke and undo show that the state after an undo can itself be drawn on and
    /// undone. The hero's feet are noted before the first drag, so the 0.2 tolerance covers all
    /// three drags together.
    /// </summary>
    [Fact]
    public void Undo_of_the_only_stroke_keeps_the_pencil_in_hand_so_the_next_drag_draws_and_never_walks_the_hero()
    {
        OpenStage(2);
        _stage.Tap(PencilOf(PencilType.Cloud).button!);
        var cloud = DrawingManager.instance!.currentDrawing!;
        var feet = _stage.Game.Feet;
        for (var round = 0; round < 2; round++)
        {
            StrokeTo(new Vector2(820, 480));
            Assert.NotEmpty(cloud.lines);
            _stage.Tap(DrawButton("Undo"));
            Assert.Same(cloud, DrawingManager.instance!.currentDrawing);
            Assert.Empty(cloud.lines);
            Assert.False(GameObject.FindObjectOfType<DrawControls>()!.Hiding, "Undo and Done stay to draw on");
        }
        StrokeTo(new Vector2(820, 480));
        Assert.NotEmpty(cloud.lines);
        Assert.True(Vector3.Distance(feet, _stage.Game.Feet) < 0.2f, $"the drags walked the hero from {feet} to {_stage.Game.Feet}");
        _stage.Tap(DrawButton("Complete"));
        Assert.True(cloud.completed.Value, "Done finishes what was drawn after the undos");
    }

    // A second tap on the pencil in hand, before or after a stroke, keeps it in hand: the next drag draws.
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Tapping_the_pencil_in_hand_again_keeps_it_in_hand_and_the_next_drag_draws(int stage, bool strokeFirst)
    {
        OpenStage(stage);
        _stage.Tap(PencilOf(PencilType.Cloud).button!);
        var cloud = DrawingManager.instance!.currentDrawing!;
        if (strokeFirst) StrokeTo(new Vector2(820, 480));
        // Counted after the optional first stroke, so the later comparison measures the last drag
        // alone in both variants.
        var lines = cloud.lines.Count;
        _stage.Tap(PencilOf(PencilType.Cloud).button!);
        Assert.Same(cloud, DrawingManager.instance!.currentDrawing);
        Assert.Equal(SelectedPencilState.Selected, PencilOf(PencilType.Cloud).state.Value);
        var feet = _stage.Game.Feet;
        StrokeTo(new Vector2(900, 500));
        Assert.True(cloud.lines.Count > lines, "the drag after the second tap draws");
        Assert.True(Vector3.Distance(feet, _stage.Game.Feet) < 0.2f, $"the drag walked the hero from {feet} to {_stage.Game.Feet}");
    }

    [Fact]
    public void Undo_with_a_second_pencil_taken_up_goes_back_to_the_first_pencils_drawing_and_unmarks_the_second()
    {
        OpenStage(2);
        _stage.Tap(PencilOf(PencilType.Cloud).button!);
        StrokeTo(new Vector2(800, 480));
        // Kept before Leaf is tapped, since from then on currentDrawing may no longer be the
        // cloud's.
        var cloud = DrawingManager.instance!.currentDrawing!;
        _stage.Tap(PencilOf(PencilType.Leaf).button!);
        Assert.Equal(SelectedPencilState.Selected, PencilOf(PencilType.Leaf).state.Value);

        // Nothing has been drawn with Leaf, so this undo drops the second pencil only: the cloud
        // drawing must come back with its stroke still in it.
        _stage.Tap(DrawButton("Undo"));
        Assert.Same(cloud, DrawingManager.instance!.currentDrawing);
        Assert.NotEmpty(cloud.lines);
        Assert.Equal(SelectedPencilState.None, PencilOf(PencilType.Leaf).state.Value);
    }
}
