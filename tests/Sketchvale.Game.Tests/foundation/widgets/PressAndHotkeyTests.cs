/*
 * Plays presses, drags and key strokes through a headless host and checks which events a
 * long-press trigger, a scroll list, a hotkey and a colour highlight produce. The tests build a
 * small UI tree, run a frame so it is live, feed input to _hand and then run frames or seconds for
 * the widgets to react. Listeners append a word to _events, so comparing that list checks kind,
 * number and order at once. xUnit creates a new instance for each test case, which gives it a new
 * host and an empty list.
 */
namespace Sketchvale.Game.Tests.Foundation.Widgets;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class PressAndHotkeyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the input exists when the host is
    /// created around it.
    /// </summary>
    private readonly ScriptedInput _hand = new();
    private readonly GameHost _host;
    private readonly List<string> _events = [];

    public PressAndHotkeyTests() => _host = GameHost.CreateHeadless(new HostOptions { Input = _hand });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The entry sits at the centre of the canvas because UIBuild.Rect anchors there by default;
    /// Hold presses a fixed screen point that has to fall inside it.
    /// </summary>
    private LongPressEventTrigger Entry(bool longPressEnabled = true)
    {
        var entry = UIBuild.Rect(UIBuild.Canvas(), "Entry", new Vector2(200, 200));
        entry.GameObject.AddComponent<Image>();
        var trigger = entry.GameObject.AddComponent<LongPressEventTrigger>();
        trigger.longPressEnabled = longPressEnabled;
        trigger.onClick.AddListener(() => _events.Add("click"));
        trigger.onLongPress.AddListener(() => _events.Add("long"));
        _host.RunFrame();
        return trigger;
    }

    /// <summary>
    /// The two frames after the release let a click that is raised on release reach _events before
    /// the caller asserts.
    /// </summary>
    private void Hold(double seconds)
    {
        _hand.Press(new Vector2(640, 360));
        _host.RunFor(seconds);
        _hand.Release();
        _host.RunFrames(2);
    }

    /// <summary>
    /// Held for 1.2 s the trigger raises only the long press, and for 0.5 s only the click, so its
    /// threshold lies between the two. With long presses disabled even 1.5 s ends as a click.
    /// </summary>
    [Theory]
    [InlineData(true, 1.2, new[] { "long" })]
    [InlineData(true, 0.5, new[] { "click" })]
    [InlineData(false, 1.5, new[] { "click" })]
    public void A_press_is_a_long_press_or_a_click_never_both(bool longPressEnabled, double seconds, string[] expected)
    {
        Entry(longPressEnabled);
        Hold(seconds);
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void A_press_that_turns_into_a_drag_of_the_list_raises_nothing_and_the_list_gets_the_drag()
    {
        var canvas = UIBuild.Canvas();
        var list = UIBuild.Stretch(canvas, "List");
        var scroll = list.GameObject.AddComponent<ScrollRectControl>();
        // The content is 2000 tall so the list has room to scroll vertically, the one direction
        // left on.
        var content = UIBuild.Rect(list, "Content", new Vector2(1280, 2000));
        scroll.Content = content;
        scroll.Horizontal = false;
        var entry = UIBuild.Rect(content, "Entry", new Vector2(200, 200));
        entry.GameObject.AddComponent<Image>();
        var trigger = entry.GameObject.AddComponent<LongPressEventTrigger>();
        trigger.onClick.AddListener(() => _events.Add("click"));
        trigger.onLongPress.AddListener(() => _events.Add("long"));
        var ended = false;
        scroll.OnEndDragAction = () => ended = true;
        _host.RunFrame();
        var before = content.AnchoredPosition;

        _hand.Press(new Vector2(640, 360));
        // Eight moves of 30 take the pointer from 360 to 600 on the vertical axis alone. Press,
        // moves and release are ten input steps given before any frame runs, and the 12 frames
        // that follow leave room to play them out.
        for (var i = 1; i <= 8; i++) _hand.Move(new Vector2(640, 360 + 30 * i));
        _hand.Release();
        _host.RunFrames(12);

        Assert.Empty(_events);
        Assert.True(ended);
        Assert.NotEqual(before, content.AnchoredPosition);
    }

    [Fact]
    public void A_hotkey_clicks_once_per_repeat_delay_and_not_while_its_screen_is_hidden()
    {
        var canvas = UIBuild.Canvas();
        var panel = UIBuild.Stretch(canvas, "Panel");
        var screen = panel.GameObject.AddComponent<UIScreen>();
        screen.ShowMotion.duration = 0;
        screen.HideMotion.duration = 0;
        var button = UIBuild.Rect(panel, "Button", new Vector2(100, 50)).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => _events.Add("click"));
        var hotkey = button.GameObject.AddComponent<UIElementButtonHotkey>();
        hotkey.keyCode = Key.Enter;
        hotkey.hotKeyRepeatDelay = 0.5f;
        _host.RunFrame();

        // The second press comes 0.1 s after the first, inside the 0.5 s delay, and is dropped.
        // The third comes 0.7 s after the first and clicks again.
        _hand.PressKey(Key.Enter);
        _host.RunFor(0.1);
        _hand.PressKey(Key.Enter);
        _host.RunFor(0.1);
        Assert.Equal(["click"], _events);
        _host.RunFor(0.5);
        _hand.PressKey(Key.Enter);
        _host.RunFor(0.1);
        Assert.Equal(["click", "click"], _events);

        // Keeps the panel's object active while the screen is hidden, so the hotkey still runs and
        // has to refuse the key itself.
        screen.DisableWhenHidden = false;
        screen.Hide(instant: true);
        // Waiting 0.6 s outlasts the repeat delay, so a missing click can only come from the
        // hidden screen.
        _host.RunFor(0.6);
        _hand.PressKey(Key.Enter);
        _host.RunFor(0.1);
        Assert.Equal(2, _events.Count);
        screen.Show(instant: true);
        _host.RunFrame();
        _hand.PressKey(Key.Enter);
        _host.RunFor(0.1);
        Assert.Equal(3, _events.Count);
    }

    [Fact]
    public void A_highlight_blinks_red_in_real_time_and_ends_in_the_authored_colour()
    {
        var label = UIBuild.Rect(UIBuild.Canvas(), "Text", new Vector2(200, 50)).GameObject.AddComponent<Label>();
        label.Color = Color.FromBytes(30, 60, 90);
        var highlight = label.GameObject.AddComponent<HighlightUI>();
        highlight.text = label;
        highlight.defaultColor = label.Color;
        // With game time stopped, a blink driven by scaled time would not move at all.
        Time.TimeScale = 0f;
        highlight.Highlight(true);
        _host.RunFor(0.5);
        // Half a second in, red is full and alpha is caught partway, which shows the blink
        // advancing.
        Assert.Equal(1f, label.Color.R);
        Assert.InRange(label.Color.A, 0.3f, 0.7f);

        highlight.Highlight(false);
        _host.RunFor(0.5);
        // Comparing the whole colour also checks that alpha is restored, not just red.
        Assert.Equal(Color.FromBytes(30, 60, 90), label.Color);
    }
}
