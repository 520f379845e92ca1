/*
 * Loads the UIDemo scene and works its controls as a player would, finding objects by the names
 * authored in the scene and tapping their centres. It covers the wiring between controls, screens,
 * notifications and the animated figure, so renaming an object, screen or state in the scene
 * breaks these tests. The constructor sets the screen size, loads the scene and runs two frames
 * before a test looks anything up.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>The UIDemo scene of the game's content, played headless at the reference size.</summary>
public sealed class UIDemoSceneTests : UITest
{
    public UIDemoSceneTests()
    {
        Screen = new Vector2(1280, 720);
        Host.Scenes.LoadScene("UIDemo");
        Host.RunFrames(2);
    }

    [Fact]
    public void Every_kind_of_control_is_in_the_demo()
    {
        Assert.NotNull(GameObject.FindObjectOfType<Button>());
        Assert.NotNull(GameObject.FindObjectOfType<Toggle>());
        Assert.NotNull(GameObject.FindObjectOfType<ToggleGroup>());
        Assert.NotNull(GameObject.FindObjectOfType<Slider>());
        Assert.NotNull(GameObject.FindObjectOfType<ScrollRect>());
        Assert.NotNull(GameObject.FindObjectOfType<RectMask>());
        Assert.NotNull(GameObject.FindObjectOfType<GridLayoutGroup>());
        Assert.NotNull(GameObject.FindObjectOfType<HorizontalLayoutGroup>());
        Assert.NotNull(GameObject.FindObjectOfType<VerticalLayoutGroup>());
        Assert.NotNull(GameObject.FindObjectOfType<ContentSizeFitter>());
        Assert.Equal(2, GameObject.FindObjectsOfType<InputField>().Count);
        Assert.Contains(GameObject.FindObjectsOfType<Image>(), i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Radial360);
        // A sliced image counts here just when its sprite has a left border, since the pattern
        // also rejects a missing sprite.
        Assert.Contains(GameObject.FindObjectsOfType<Image>(), i => i.Type == ImageType.Sliced && i.Sprite is { Border.X: > 0 });
    }

    [Fact]
    public void The_panel_button_toggles_the_animated_panel()
    {
        Assert.True(UIScreens.IsVisible("Demo", "Sketchbook"));
        Tap(CenterOf(GameObject.Find("Panel")!.Transform));
        Host.RunFor(0.5);
        Assert.False(UIScreens.IsVisible("Demo", "Sketchbook"));
        Tap(CenterOf(GameObject.Find("Panel")!.Transform));
        // Few frames are run this time, so that the panel is caught in the middle of its show
        // motion; the half second above lets the hide finish instead.
        Host.RunFrames(2);
        Assert.True(UIScreens.Get("Demo", "Sketchbook")!.IsAnimating);
    }

    [Fact]
    public void The_panels_close_button_hides_it_with_its_motion()
    {
        // The button is looked up beneath the panel, so another object named Close elsewhere in
        // the scene cannot be picked by mistake.
        var close = GameObject.Find("Sketchbook")!.Transform.FindRecursive("Close")!;
        Tap(CenterOf(close));
        Host.RunFor(0.5);
        Assert.False(UIScreens.IsVisible("Demo", "Sketchbook"));
    }

    [Fact]
    public void Notify_shows_a_queued_note_on_the_persistent_canvas_and_its_buttons_close_it()
    {
        Tap(CenterOf(GameObject.Find("Notify")!.Transform));
        // Two taps ask for two notes, but one is shown at a time. The second waits and takes the
        // place of the first once that is closed, which is why Shown holds a single note both
        // before and after.
        Tap(CenterOf(GameObject.Find("Notify")!.Transform));
        Host.RunFor(0.5);
        Assert.Single(Notifications.Shown);
        var note = Notifications.Shown[0];
        Assert.Equal("A note", note.Title!.Text);
        Assert.Equal(["Ok", "Later"], note.Buttons.Select(b => b.Name));
        Assert.Equal("UICanvas", note.Transform.Parent!.Name);

        Tap(CenterOf(note.Buttons[0]));
        Host.RunFor(0.5);
        // The variable still holds the reference; the comparison is true because the engine's
        // equality treats a destroyed object as null.
        Assert.True(note == null);
        Assert.Single(Notifications.Shown);
    }

    [Fact]
    public void The_slider_drives_the_bars_through_its_authored_listeners()
    {
        var slider = GameObject.FindObjectOfType<Slider>()!;
        var bar = GameObject.Find("Bar Fill")!.GetComponent<Image>()!;
        var r = slider.RectTransform.ScreenRect;
        // The track is taken to start 16 in from either end of the slider, so the fraction applies
        // to the width less 32. On a slider 232 wide, 0.2 would fall 16 + 40 = 56 from its left
        // edge.
        Tap(new Vector2(r.X + 16 + (r.Width - 32) * 0.2f, r.Center.Y));
        Assert.Equal(0.2f, slider.Value, 0.02f);
        Assert.Equal(slider.Value, bar.FillAmount, 0.001f);
        Assert.Equal(slider.Value, GameObject.Find("Timer")!.GetComponent<Image>()!.FillAmount, 0.001f);
    }

    [Fact]
    public void The_wave_button_sends_the_figures_graph_an_event_and_the_figure_plays_on_a_third_track()
    {
        var blot = GameObject.Find("Blot")!;
        var figure = blot.GetComponent<SkeletonAnimation>()!;
        var graph = blot.GetComponent<StateMachineGraph>()!;
        Assert.Equal("Idle", figure.GetCurrent(0)!.AnimationName);
        Assert.Equal("Blink", figure.GetCurrent(1)!.AnimationName);

        Tap(CenterOf(GameObject.Find("Wave")!.Transform));
        Assert.Equal("Greeting", graph.ActiveStateName);
        // The wave has track 2 to itself, leaving the idle on track 0 and the blink on track 1.
        Assert.Equal("Wave", figure.GetCurrent(2)!.AnimationName);
        Assert.NotNull(GameObject.Find("Hello"));

        // Waiting for the state rather than for a fixed time keeps the test independent of the
        // wave's exact length.
        Host.RunUntil(() => graph.ActiveStateName == "Resting", 3, "the wave to end");
        Assert.Null(GameObject.Find("Hello"));
        Assert.Equal("Idle", figure.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void A_touch_on_a_panel_stays_with_the_UI_and_one_on_paper_does_not()
    {
        // Both points are at the same height, so x alone decides: 640 falls on a panel and 435 on
        // bare paper.
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(640, 400)));
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(435, 400)));
    }
}
