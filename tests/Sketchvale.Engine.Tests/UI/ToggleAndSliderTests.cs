/*
 * Checks toggles, toggle groups and sliders by tapping and dragging them through scripted input,
 * then reading their values, their graphics and the changes told to listeners. The constructor
 * makes just the canvas; MakeGroup and MakeSlider hang the controls on it, and Tap or RunFrame
 * then supplies the frames in which input is handled. Positions are worked out from the 1280×720
 * screen, whose middle is (640, 360).
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class ToggleAndSliderTests : UITest
{
    private readonly Canvas _canvas;

    public ToggleAndSliderTests()
    {
        Screen = new Vector2(1280, 720);
        _canvas = MakeCanvas();
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var (group, toggles, log) = MakeGroup(allowSwitchOff: false, firstOn: true);
        Tap(CenterOf(toggles[1]));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The order matters: the toggle that loses its place reports before the one that takes it.
        Assert.Equal(["0:False", "1:True"], log);
        Assert.Same(toggles[1], group.ActiveToggle);

        // A second tap on the toggle that is on must neither switch it off nor notify again, so
        // the log stays at two entries.
        Tap(CenterOf(toggles[1]));
        Assert.True(toggles[1].IsOn);
        Assert.Equal(2, log.Count);

        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_be_left_empty()
    {
        var (group, toggles, _) = MakeGroup(allowSwitchOff: true, firstOn: true);
        Tap(CenterOf(toggles[0]));
        // The mark fades out rather than vanishing, so time has to pass before its alpha reads 0.
        Host.RunFor(0.2);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(0, toggles[0].Graphic!.Tint.A, 0.001f);
    }

    [Fact]
    public void A_group_with_none_on_starts_with_its_first_on()
    {
        var (_, toggles, _) = MakeGroup(allowSwitchOff: false, firstOn: false);
        Host.RunFrame();
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        // The group's rule holds on the silent path too: with switching off disallowed, the last
        // toggle that is on refuses to go off.
        toggles[0].SetIsOnWithoutNotify(false);
        Assert.True(toggles[0].IsOn);
    }

    // A 200-wide slider from 0 to 10 in the middle of the screen; taps at fractions of its width.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 0.3f, 3f)]
    [InlineData(SliderDirection.LeftToRight, false, 0.15f, 1.5f)]
    [InlineData(SliderDirection.RightToLeft, false, 0.25f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, true, 0.34f, 3f)]
    public void A_tap_sets_the_slider_to_the_point(SliderDirection direction, bool wholeNumbers, float at, float expected)
    {
        var (slider, fill, _) = MakeSlider();
        slider.Direction = direction;
        slider.WholeNumbers = wholeNumbers;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The slider spans x from 540 to 740. At 0.25 the tap lands on 590, which reads as 2.5
        // from the left and so 7.5 from right to left; at 0.34 the raw 3.4 rounds to 3 in whole
        // numbers.
        Tap(new Vector2(540 + 200 * at, 360));
        Assert.Equal(expected, slider.Value, 0.01f);
        Assert.Equal(expected, seen[^1], 0.01f);
        // The fill grows from the side where the value starts, so its moving edge is the right
        // anchor at n, or the left one at 1 - n when reversed: 7.5 of 10 puts it at 0.25.
        var n = slider.NormalizedValue;
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1 - n : n, direction == SliderDirection.RightToLeft ? fill.AnchorMin.X : fill.AnchorMax.X, 0.001f);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_value_without_a_jump()
    {
        var (slider, _, handle) = MakeSlider();
        slider.Value = 5;
        Host.RunFrame();
        // The grab is 6 off the handle's centre, and that offset must be kept rather than snapped
        // away. Moving 60 of the 200 width then adds 3 to give 8, and moving 400 would give 25,
        // which is held at 10.
        var grab = CenterOf(handle) + new Vector2(6, 0);
        Script.Press(grab);
        Host.RunFrame();
        Assert.Equal(5, slider.Value, 0.01f);
        Script.Move(grab + new Vector2(60, 0));
        Host.RunFrame();
        Assert.Equal(8, slider.Value, 0.01f);
        Script.Move(grab + new Vector2(400, 0));
        Host.RunFrame();
        Assert.Equal(10, slider.Value, 0.01f);
        Script.Release();
        Host.RunFrame();
        slider.MaxValue = 6;
        Assert.Equal(6, slider.Value);
        Assert.Equal(1, slider.NormalizedValue);
    }

    private (ToggleGroup, Toggle[], List<string>) MakeGroup(bool allowSwitchOff, bool firstOn)
    {
        var row = MakeRect(_canvas, "row", Vector2.Zero, new Vector2(300, 60));
        var group = row.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rect = MakeRect(row, "toggle " + i, new Vector2(-100 + 100 * i, 0), new Vector2(60, 60));
            rect.GameObject.AddComponent<Image>();
            var mark = MakeRect(rect, "mark", Vector2.Zero, new Vector2(30, 30)).GameObject.AddComponent<Image>();
            var toggle = rect.GameObject.AddComponent<Toggle>();
            toggle.Graphic = mark;
            // The state is set silently and before the listener is added, so the log starts empty
            // and records what the test does.
            toggle.SetIsOnWithoutNotify(firstOn && i == 0);
            toggle.Group = group;
            // The listener needs its own copy, because a for loop shares one i and the callbacks
            // would all log 3.
            var index = i;
            toggle.OnValueChanged.AddListener(on => log.Add($"{index}:{on}"));
            toggles[i] = toggle;
        }
        return (group, toggles, log);
    }

    private (Slider, RectTransform, RectTransform) MakeSlider()
    {
        var rect = MakeRect(_canvas, "slider", Vector2.Zero, new Vector2(200, 30));
        rect.GameObject.AddComponent<Image>();
        // Anchors at the parent's corners with a zero size delta make the fill's extent depend on
        // its anchors, which is what the tests read.
        var fill = MakeRect(rect, "fill", Vector2.Zero, new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        var area = MakeRect(rect, "handle area", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = MakeRect(area, "handle", Vector2.Zero, new Vector2(20, 40));
        handle.GameObject.AddComponent<Image>();
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10;
        return (slider, fill, handle);
    }
}
