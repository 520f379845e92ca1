/*
 * Checks how UIScreen objects show and hide, singly or through the UIScreens registry by name and
 * category, and how their motions, events and touch blocking follow. MakeScreen builds a screen on
 * the shared canvas and has its four events write to one list, so a test can compare the exact
 * order of what happened. Time moves just when the host runs, which lets a test look at a motion
 * before, during and after it plays.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class UIScreenTests : UITest
{
    private readonly Canvas _canvas;
    /// <summary>
    /// Shared by the screens of a test in the order their events fire. Tests that hide a screen as
    /// part of their setup clear it before the steps they check.
    /// </summary>
    private readonly List<string> _events = new();

    public UIScreenTests()
    {
        Screen = new Vector2(1280, 720);
        _canvas = MakeCanvas();
    }

    [Fact]
    public void Screens_show_and_hide_by_name_and_category_with_their_motions()
    {
        var pause = MakeScreen("Pause", "Menus");
        var options = MakeScreen("Options", "Menus");
        var hud = MakeScreen("Hearts", "Hud");

        UIScreens.HideCategory("Menus");
        // Visible changes as soon as the hide begins, while the object stays active until the fade
        // is over.
        Assert.False(pause.Visible);
        Assert.True(pause.GameObject.ActiveSelf, "still fading out");
        Host.RunFor(0.3);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.False(options.GameObject.ActiveSelf);
        Assert.True(hud.Visible);

        UIScreens.Show("Pause");
        Assert.True(pause.GameObject.ActiveSelf);
        // The default motion must still be running after 0.1 s and be done by 0.3 s, so changing
        // its duration can break these checks.
        Host.RunFor(0.1);
        Assert.True(pause.IsAnimating);
        Assert.InRange(pause.GetComponent<CanvasGroup>()!.Alpha, 0.05f, 0.99f);
        Host.RunFor(0.2);
        Assert.False(pause.IsAnimating);
        Assert.Equal(1, pause.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(UIScreens.IsVisible("Menus", "Pause"));
        Assert.False(UIScreens.IsVisible("Menus", "Options"));
        // The list is filtered because hiding the category also logged events for Options.
        Assert.Equal(["Pause hide started", "Pause hide finished", "Pause show started", "Pause show finished"],
            _events.Where(e => e.StartsWith("Pause")));
    }

    [Fact]
    public void A_motion_scales_and_slides_about_the_resting_look()
    {
        var panel = MakeScreen("Panel", "Menus");
        panel.ShowMotion = new UIScreenMotion { duration = 0.5f, scale = 0.5f, slide = new Vector2(0, -200), ease = Ease.Linear };
        // Hiding at once puts the panel in its hidden state, so that the next show plays the new
        // motion from its beginning.
        panel.Hide(instant: true);
        panel.Show();
        Host.RunFor(0.25);
        // Halfway through a linear motion the scale is 0.5 + 0.5 * 0.5 = 0.75 and the slide has
        // 200 * 0.5 = 100 left to go. The tolerances leave room for the frame step.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X, 0.05f);
        Assert.Equal(-100, panel.Transform.LocalPosition.Y, 10f);
        Host.RunFor(0.4);
        // By 0.65 s the 0.5 s motion is over, and the resting values must be restored exactly,
        // with no rounding left behind.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
    }

    [Fact]
    public void A_screen_on_an_inactive_object_is_left_untouched_by_a_hide()
    {
        var panel = MakeScreen("Panel", "Menus");
        _canvas.GameObject.SetActive(false);
        // With the canvas inactive the hide is ignored altogether: the screen stays marked visible
        // and no event is raised.
        panel.Hide();
        Assert.True(panel.Visible);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_show_followed_at_once_by_an_instant_show_ends_visible_and_settled()
    {
        var panel = MakeScreen("Panel", "Menus");
        panel.Hide(instant: true);
        _events.Clear();
        panel.Show();
        // The instant show completes the motion already under way instead of starting another, so
        // started and finished are logged once each, even after more time has run.
        panel.Show(instant: true);
        Assert.True(panel.Visible);
        Assert.False(panel.IsAnimating);
        Assert.Equal(1, panel.GetComponent<CanvasGroup>()!.Alpha);
        Host.RunFor(0.5);
        Assert.Equal(["Panel show started", "Panel show finished"], _events);
    }

    [Fact]
    public void Motions_run_on_real_time_unless_set_to_game_time()
    {
        var menu = MakeScreen("Menu", "Menus");
        var banner = MakeScreen("Banner", "Hud");
        banner.UseGameTime = true;
        Time.TimeScale = 0;
        // With the time scale at 0 the menu still finishes on real time, while the banner stays
        // part-way until game time runs again.
        menu.Hide();
        banner.Hide();
        Host.RunFor(0.5);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.True(banner.IsAnimating);
        Time.TimeScale = 1;
        Host.RunFor(0.5);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_screen_lets_touches_through_while_it_fades()
    {
        var panel = MakeScreen("Panel", "Menus");
        Assert.Same(panel.GameObject, EventSystem.Raycast(new Vector2(640, 360)));
        panel.Hide();
        // No frame is run after the hide, so this shows that touches pass through from the call
        // itself and not from the end of the fade.
        Assert.Null(EventSystem.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void A_screen_with_the_ui_element_animator_shows_and_hides_through_its_clips()
    {
        var screen = MakeScreen("Animated", "Menus", animated: true);
        var animator = screen.GetComponent<Animator>()!;
        var group = screen.GetComponent<CanvasGroup>()!;
        screen.Hide(instant: true);
        Assert.False(screen.GameObject.ActiveSelf);
        _events.Clear();

        screen.Show();
        Host.RunFor(0.1);
        Assert.True(screen.IsAnimating);
        Host.RunFor(0.4);
        // The animator must have settled in the state named Shown, so the test depends on the
        // state names in the loaded controller.
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
        Assert.Equal(1, group.Alpha, 0.01f);
        Assert.False(screen.IsAnimating);

        UIScreens.Hide("Animated");
        Host.RunFor(0.5);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(0, group.Alpha, 0.01f);
        Assert.Equal(["Animated show started", "Animated show finished", "Animated hide started", "Animated hide finished"], _events);
    }

    private UIScreen MakeScreen(string name, string category, bool animated = false)
    {
        var rect = MakeRect(_canvas, name, Vector2.Zero, new Vector2(400, 300));
        if (animated)
        {
            // The group comes first, so the clips' opacity curves fade the whole panel rather than its image.
            rect.GameObject.AddComponent<CanvasGroup>();
            rect.GameObject.AddComponent<Animator>().Initialize(AnimatorController.Load("animations/ui-element.controller.json"));
        }
        rect.GameObject.AddComponent<Image>();
        // Plain screens are given no CanvasGroup above, yet tests read one from them, so they rely
        // on UIScreen to provide it.
        var screen = rect.GameObject.AddComponent<UIScreen>();
        screen.Category = category;
        screen.OnShowStarted.AddListener(() => _events.Add(name + " show started"));
        screen.OnShowFinished.AddListener(() => _events.Add(name + " show finished"));
        screen.OnHideStarted.AddListener(() => _events.Add(name + " hide started"));
        screen.OnHideFinished.AddListener(() => _events.Add(name + " hide finished"));
        return screen;
    }
}
