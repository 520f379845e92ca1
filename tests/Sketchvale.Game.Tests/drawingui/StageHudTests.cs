/*
 * Plays story stages through a scripted pointer and keyboard and checks the HUD, mostly by the
 * screen rectangles of its parts. The test cases share no state: xUnit builds the class anew for
 * each case, so each has its own StoryStage, disposed after it. A test first sets the stage
 * reached and the pencils owned, then opens the stage with Open or Arrive, and only then looks up
 * the bar, the title or the controller, since these belong to the opened scene. Rectangles move
 * while a panel slides, so the layout tests wait for the animation to end before measuring.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The HUD of a story stage as the player meets it: the stage's title clear of the sketchbook's corner button, and
/// the draw bar's Undo and Done sliding away once a pencil drawing is done, as they do after the Return key; and the
/// stage-complete dialog, whose Continue loads the next stage, loading nothing when the game quits under it; a full
/// pencil bar clear of the joystick on any window, and each boss stage's title naming its own fight.
/// </summary>
public sealed class StageHudTests : IDisposable
{
    private readonly StoryStage _stage = new();

    /// <summary>
    /// Runs after the quitting test as well, when the host has already been disposed by the test
    /// itself.
    /// </summary>
    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_title_clears_the_sketchbook_button_and_Done_puts_the_draw_controls_away()
    {
        // The only pencil given is the cloud, so the bar has one button to wait for and to tap.
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        var game = _stage.Game;

        var title = GameObject.Find("TopTitlePanel")!.GetComponent<UIScreen>()!;
        var corner = SketchbookButtonController.Current!;
        // Both must be up in the same frame, and the title at rest, or the overlap would be judged
        // on a rectangle from the middle of a slide.
        game.Host.RunUntil(() => title is { Visible: true, IsAnimating: false } && corner.GameObject.ActiveInHierarchy, 5, "the title and the corner button");
        var titleRect = title.GetComponent<RectTransform>()!.ScreenRect;
        var cornerRect = corner.sketchbookButton!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(titleRect.Overlaps(cornerRect), $"the title {titleRect} runs under the sketchbook button {cornerRect}");
        // The bounds are those of a window 1280 wide; a title touching either edge still passes.
        Assert.True(titleRect is { X: >= 0, XMax: <= 1280 }, $"the title {titleRect} is on the screen");

        // Inactive objects are searched too, because the controls are expected to be out of sight
        // at this point.
        var controls = GameObject.FindObjectOfType<DrawControls>(includeInactive: true)!;
        var panel = controls.GetComponent<UIScreen>()!;
        // Either an inactive object or a screen that is not visible counts as put away.
        Assert.False(panel.GameObject.ActiveInHierarchy && panel.Visible, "no Undo or Done before anything is drawn");
        var bar = PencilBar.instance!;
        game.Host.RunUntil(() => bar.PencilButtons.Any(b => b.type == PencilType.Cloud && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the cloud pencil on the bar");
        // The wait above does not ask whether the bar is still animating, and Tap aims at the
        // button's rectangle as it stands at that moment.
        game.Host.RunFor(0.4);
        Tap(game, bar.PencilButtons.First(b => b.type == PencilType.Cloud).button!);

        var centre = game.ScreenOf(_stage.Hero.Transform.Position + new Vector3(4f, 3f, 0f));
        game.Script.Press(centre + new Vector2(40f, 0f));
        game.Host.RunFrame();
        // Twenty steps of 18 degrees trace an ellipse 40 pixels by 20 about the centre: step 5 is
        // at (0, 20) and step 20 is back at the pressed point (40, 0), so the outline closes. A
        // frame is run after each move so that the game meets each point separately.
        for (var i = 1; i <= 20; i++)
        {
            var a = i / 20f * MathF.Tau;
            game.Script.Move(centre + new Vector2(MathF.Cos(a) * 40f, MathF.Sin(a) * 20f));
            game.Host.RunFrame();
        }
        game.Script.Release();
        game.Host.RunUntil(() => panel is { Visible: true, IsAnimating: false }, 5, "Undo and Done after the stroke");

        // The button is found by its object's name, Complete, so renaming that object breaks the
        // test.
        Tap(game, controls.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete"));
        game.Host.RunFor(1);
        // Done must both let go of the current drawing and slide the panel out; the second run
        // above leaves time for the slide.
        Assert.Null(DrawingManager.instance!.currentDrawing);
        Assert.False(panel.Visible, "Undo and Done stay on the screen after Done");
    }

    // Drawing slows the game's time to a third, so that most frames run no physics step: Return is seen on any frame.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Return_completes_the_drawing_on_whichever_frame_it_goes_down(int framesAfterTheStroke)
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        var game = _stage.Game;
        var hand = new PencilHand(game.Host, game.Script);
        hand.TakePencil(PencilType.Cloud);
        // The reference is kept now because the manager's current drawing is null once Return is
        // taken, and the completed flag can then be read only through it.
        var made = DrawingManager.instance!.currentDrawing!;
        hand.Loop(() => _stage.Hero.Transform.Position + new Vector3(4f, 3f, 0f), 40f);
        // Running 0, 1, 2 or 3 frames shifts the key press against the physics steps, so that the
        // press also falls on frames without one.
        game.Host.RunFrames(framesAfterTheStroke);
        game.Script.PressKey(Key.Enter);
        // A single frame is run on purpose: with a longer wait, a press noticed late would pass as
        // well.
        game.Host.RunFrame();
        Assert.True(made.completed.Value, "Return completes the drawing");
        Assert.Null(DrawingManager.instance!.currentDrawing);
    }

    [Fact]
    public void Quitting_with_the_stage_complete_dialog_up_starts_no_load_on_the_torn_down_screen()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        // The dialog stands between this call and the next stage, and the test leaves Continue
        // untapped, so no load has been asked for when the host goes down.
        GameScreen.Instance!.LoadSceneWithLevelComplete("Level_1x3");
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 10, "the stage-complete dialog");
        _stage.Game.Host.RunFor(1);
        // The game quits as the window closes: the host tears the scenes down, the dialog last.
        _stage.Game.Host.Dispose();
        // The test has no assertion of its own: it passes only if no callback failure is on record
        // after the teardown.
        CallbackFailures.ThrowIfAny();
    }

    /// <summary>
    /// Each type is listed once. The full bar test relies on that, as it takes the length, nine,
    /// for the number of buttons to wait for and tells pencils apart by type.
    /// </summary>
    private static readonly PencilType[] EveryPencil =
        [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire, PencilType.Lodestone, PencilType.Egg];

    // A window as shipped, one narrower, and one shorter (where the fewest pencils fit above the joystick).
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 720)]
    [InlineData(1280, 560)]
    public void Every_pencil_of_a_full_bar_stands_on_the_screen_clear_of_the_joystick_and_the_rest_of_the_hud(int width, int height)
    {
        _stage.Reached("Level_3x3", EveryPencil);
        var game = _stage.Game;
        // The size is set before Arrive, so that the stage opens in a window of that size instead
        // of being resized afterwards.
        UISystem.For(game.Host).ScreenSizeOverride = new Vector2(width, height);
        _stage.Arrive(3, 3);
        var bar = PencilBar.instance!;
        game.Host.RunUntil(() => bar.PencilButtons.Count(b => b.GameObject.ActiveInHierarchy) == EveryPencil.Length && !bar.Hiding
                                 && bar.GetComponent<UIScreen>() is { IsAnimating: false }, 10, "the bar with every pencil");

        // The pencils and the HUD are measured with no frame run in between, so the rectangles
        // belong to one and the same layout.
        var pencils = bar.PencilButtons.Select(b => (b.type, Rect: b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        var hud = new[] { "Joystick", "Scheme", "Swing", "HeartBar", "PencilCase", "ToolPanel", "TopTitlePanel" }
            .Select(name => (name, Rect: StoryStage.Find(name).GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (type, rect) in pencils)
        {
            // The edges are inclusive: in the window 900 wide, a pencil whose XMax is exactly 900
            // is on the screen.
            Assert.True(rect is { X: >= 0, Y: >= 0 } && rect.XMax <= width && rect.YMax <= height, $"the {type} pencil at {rect} is on the {width}x{height} screen");
            foreach (var (name, other) in hud)
                Assert.False(rect.Overlaps(other), $"the {type} pencil at {rect} lies over the {name} at {other} on the {width}x{height} screen");
            // A pencil always overlaps itself, so the pair with equal types is let through.
            foreach (var (otherType, other) in pencils)
                Assert.True(otherType == type || !rect.Overlaps(other), $"the {type} and {otherType} pencils overlap at {rect} on the {width}x{height} screen");
        }
    }

    // The title bar says each boss stage's own fight, and no other stage's boss.
    [Theory]
    [InlineData(1, 3, "hamster")]
    [InlineData(2, 3, "slime")]
    [InlineData(3, 3, "Zarptree")]
    public void A_boss_stage_s_title_bar_names_its_own_fight(int level, int stage, string own)
    {
        _stage.Reached($"Level_{level}x{stage}", EveryPencil);
        _stage.Arrive(level, stage);
        var title = GameObject.Find("TopTitlePanel")!;
        _stage.Game.Host.RunUntil(() => title.GetComponent<UIScreen>() is { Visible: true, IsAnimating: false }, 5, "the title bar");

        // The text of all labels in the panel is joined, inactive ones included, so a wrong boss
        // named in a hidden label fails too.
        var words = string.Join(" ", title.GetComponentsInChildren<Label>(true).Select(l => l.Text));
        Assert.Contains(own, words, StringComparison.OrdinalIgnoreCase);
        // Names contained in the stage's own word are left out first: for "Zarptree" the filter
        // drops "tree" and checks only "hamster" and "slime", while for "hamster" it checks
        // "slime" and "tree".
        foreach (var other in new[] { "hamster", "slime", "tree" }.Where(o => !own.Contains(o, StringComparison.OrdinalIgnoreCase)))
            Assert.DoesNotContain(other, words, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Heart crystals raise the hero's health past five hearts: every heart still shows, clear of the title and of each other.</summary>
    [Theory]
    [InlineData(70)]
    [InlineData(200)]
    public void Every_heart_shows_beside_the_title_however_many_crystals_raised_the_health(int maxHealth)
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Open(1, 2);
        var game = _stage.Game;
        var title = GameObject.Find("TopTitlePanel")!.GetComponent<UIScreen>()!;
        var bar = GamePlayController.Instance!.heartBar!;
        game.Host.RunUntil(() => title is { Visible: true, IsAnimating: false } && !bar.Hiding, 5, "the title and the hearts");
        // The maximum is raised before the health, so that the health is not set above the old
        // maximum.
        _stage.Hero.maxHealth.Value = maxHealth;
        _stage.Hero.health.Value = maxHealth;
        game.Host.RunFor(1);

        // A heart stands for ten points of health: 70 makes 7 hearts and 200 makes 20.
        Assert.Equal(maxHealth / 10, bar.Hearts.Count);
        var titleRect = title.GetComponent<RectTransform>()!.ScreenRect;
        var shown = bar.Hearts.Select(h => h.GetComponent<RectTransform>()!.ScreenRect).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            // Hearts may shrink to make room, but not below a width of 10 pixels.
            Assert.True(shown[i] is { X: >= 0, Y: >= 0, Width: >= 10 } && shown[i].YMax <= 720, $"heart {i + 1} at {shown[i]} is on the screen");
            Assert.False(shown[i].Overlaps(titleRect), $"heart {i + 1} at {shown[i]} runs under the title {titleRect}");
            // Hearts must run from left to right in list order, in a single row: a second row
            // starting again at the left would fail here. Touching edges are allowed.
            if (i > 0) Assert.True(shown[i].X >= shown[i - 1].XMax, $"heart {i + 1} at {shown[i]} covers heart {i} at {shown[i - 1]}");
        }
    }

    /// <summary>
    /// Aims at the centre of the component's rectangle at the time of the call, so the component
    /// needs a RectTransform and should be at rest. The three frames give the game time to handle
    /// the tap before the caller checks anything.
    /// </summary>
    private static void Tap(Hero.HeroGame game, Component ui)
    {
        game.Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.Host.RunFrames(3);
    }
}
