/*
 * Checks panels that show and hide a screen, from the plain panel to the tabbed one and the
 * drawing controls. Panel builds an object with a screen below it and adds the wanted panel type,
 * which looks up that screen. The tests then call Show, Hide, Toggle or their instant and tabbed
 * forms and read the panel's state and events, running the host where a motion has to finish.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class HideableUITests : IDisposable
{
    /// <summary>
    /// Scripted input lets a test press keys without a real keyboard.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Input = new ScriptedInput() });

    public void Dispose() => _host.Dispose();

    private static T Panel<T>(bool withScreen = true) where T : HideableUI, new()
    {
        var go = new GameObject("panel");
        if (withScreen)
        {
            // The screen is in place before the panel component is added, because the panel
            // searches below itself when it wakes.
            var child = new GameObject("screen");
            child.Transform.SetParent(go.Transform);
            child.AddComponent<UIScreen>();
        }
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_panel_finds_its_screen_below_it_and_hides_and_shows_it()
    {
        var panel = Panel<HideableUI>();
        Assert.NotNull(panel.uiElement);
        Assert.False(panel.Hiding);
        panel.Hide();
        Assert.True(panel.Hiding);
        panel.Toggle();
        Assert.False(panel.Hiding);
        // The initialized flag is read only after a frame, while the screen reference is there as
        // soon as the panel is added.
        _host.RunFrame();
        Assert.True(panel.hasInitialized.Value);
    }

    [Fact]
    public void Hiding_a_panel_whose_screen_is_switched_off_leaves_the_screen_as_it_was()
    {
        var panel = Panel<HideableUI>();
        var screen = panel.uiElement!;
        var hid = 0;
        screen.OnHideStarted.AddListener(() => hid++);
        screen.GameObject.SetActive(false);
        panel.Hide();
        // Neither form of hiding may reach a switched-off screen: no hide event fires, and once
        // switched on again it is still visible.
        panel.HideInstant();
        Assert.Equal(0, hid);
        screen.GameObject.SetActive(true);
        Assert.True(screen.Visible);
        Assert.False(panel.Hiding);
    }

    [Fact]
    public void A_panel_without_a_screen_is_never_hiding_and_ignores_shows_and_hides()
    {
        var panel = Panel<HideableUI>(withScreen: false);
        panel.Toggle();
        panel.Show();
        Assert.False(panel.Hiding);
        // The panel's events are missing too when there is no screen, so code adding listeners
        // must allow for null.
        Assert.Null(panel.onShow);
    }

    [Fact]
    public void An_instant_hide_skips_the_motion_and_leaves_the_setting_as_it_was()
    {
        var panel = Panel<HideableUI>();
        var finished = 0;
        panel.onHide!.AddListener(() => finished++);
        panel.HideInstant();
        Assert.Equal(1, finished);
        // The instant setting holds for that one hide and is put back, so the Show below animates
        // again.
        Assert.False(panel.instantTransition);

        panel.Show();
        Assert.True(panel.uiElement!.IsAnimating);
    }

    [Fact]
    public void A_show_cancels_a_pending_delayed_hide_only()
    {
        var panel = Panel<HideableUI>();
        var pending = new Flag();
        // Plays a hide that was put off until later; the flag records whether it was cancelled. An
        // immediate Hide leaves it pending, while Show disposes it and clears the field.
        panel.hideDisposable = pending;
        panel.Hide();
        Assert.False(pending.Disposed);
        panel.Show();
        Assert.True(pending.Disposed);
        Assert.Null(panel.hideDisposable);
    }

    private sealed class Flag : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void The_tab_icon_turns_once_per_finished_open_or_close()
    {
        var panel = Panel<TabbedHideableUI>();
        var icon = new GameObject("tab");
        panel.tabIconRT = icon.Transform;
        // The close is turned back by the open before it finishes: only the open's finish turns the icon.
        panel.Close();
        panel.Open();
        _host.RunFor(1);
        // A turn flips the signs of X and Y. Had the interrupted close also turned the icon, the
        // two flips would cancel and leave (1, 1, 1).
        Assert.Equal(new Vector3(-1, -1, 1), icon.Transform.LocalScale);
        panel.Close();
        _host.RunFor(1);
        Assert.Equal(new Vector3(1, 1, 1), icon.Transform.LocalScale);
        panel.Open();
        _host.RunFor(1);
        Assert.Equal(new Vector3(-1, -1, 1), icon.Transform.LocalScale);
    }

    [Fact]
    public void The_draw_controls_complete_on_Return_and_slide_away()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        new GameObject("Inputs").AddComponent<Sketchvale.Game.Hero.Inputs>();
        var manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        var controls = Panel<DrawControls>();
        // Connected before the first frame and before the drawing starts, so the manager has
        // controls to show.
        manager.drawControls = controls;
        _host.RunFrame();
        manager.StartWorldDrawing(DrawingType.Egg);
        var egg = manager.currentDrawing!;
        _host.RunFor(0.5);
        Assert.False(controls.Hiding);

        ((ScriptedInput)_host.Input.Source!).PressKey(Key.Enter);
        // One frame is enough for the key to be read; Hiding is already true while the controls
        // are still sliding.
        _host.RunFrame();
        Assert.True(egg.completed.Value);
        Assert.True(controls.Hiding);
    }
}
