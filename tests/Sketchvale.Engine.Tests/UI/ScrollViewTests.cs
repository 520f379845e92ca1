/*
 * Checks how a ScrollRect moves its content under drags, wheel steps, flicks and direct setting of
 * its normalised position. The constructor builds the view once per test and runs a frame, so each
 * test starts from a laid-out list at its top. Screen y grows upwards here: dragging up raises the
 * content's anchored y from 0 at the top of the list to Hidden at its bottom, while the normalised
 * position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>A 400×300 view in the middle of a 1280×720 window over a 1000-high list that is anchored to its top.</summary>
public sealed class ScrollViewTests : UITest
{
    /// <summary>
    /// The content's height less the view's, 1000 - 300, which is the furthest the list can scroll.
    /// </summary>
    private const float Hidden = 700;
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollViewTests()
    {
        Screen = new Vector2(1280, 720);
        var view = MakeRect(MakeCanvas(), "view", Vector2.Zero, new Vector2(400, 300));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        _content = MakeRect(view, "content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        Host.RunFrame();
    }

    [Fact]
    public void A_clamped_view_stops_at_both_ends()
    {
        _scroll.MovementType = MovementType.Clamped;
        Assert.Equal(1, _scroll.VerticalNormalizedPosition, 0.001f);

        // The drag covers 1750 units against 700 of travel, so the result shows the clamp and not
        // the drag's length.
        Drag(new Vector2(640, 250), new Vector2(640, 2000));
        Host.RunFor(1);
        Assert.Equal(Hidden, _content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0, _scroll.VerticalNormalizedPosition, 0.001f);

        Drag(new Vector2(640, 450), new Vector2(640, -2000));
        Host.RunFor(1);
        Assert.Equal(0, _content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void The_wheel_scrolls_and_is_held_at_the_end()
    {
        Script.Move(new Vector2(640, 360));
        Script.Wheel(-2);
        Host.RunFrames(2);
        Assert.Equal(2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 0.01f);
        Script.Wheel(-100);
        Host.RunFrames(2);
        Assert.Equal(Hidden, _content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void An_elastic_view_gives_past_the_end_and_springs_back()
    {
        Script.Press(new Vector2(640, 450));
        Host.RunFrame();
        for (var y = 450; y >= 50; y -= 50)
        {
            Script.Move(new Vector2(640, y));
            Host.RunFrame();
        }
        // The pointer has gone 400 below the press, yet the content must follow by less than that,
        // which shows the resistance past the end.
        var pulled = _content.AnchoredPosition.Y;
        Assert.InRange(pulled, -400 + 1, -1);
        Script.Release();
        Host.RunFor(1);
        Assert.Equal(0, _content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stays_inside()
    {
        Drag(new Vector2(640, 250), new Vector2(640, 400), steps: 5);
        var released = _content.AnchoredPosition.Y;
        // Drag has already released the pointer, so movement in these frames comes from the
        // remaining velocity alone.
        Host.RunFrames(3);
        Assert.True(_content.AnchoredPosition.Y > released + 1, "the content glides on after release");
        Host.RunFor(6);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredPosition.Y, 0, Hidden);
    }

    [Fact]
    public void Content_smaller_than_the_view_keeps_to_its_pivot_side()
    {
        _content.SizeDelta = new Vector2(0, 100);
        _scroll.MovementType = MovementType.Clamped;
        Drag(new Vector2(640, 250), new Vector2(640, 500));
        Assert.Equal(0, _content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_and_tells_listeners()
    {
        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);
        _scroll.VerticalNormalizedPosition = 0.25f;
        Host.RunFrame();
        // A position of 0.25 is measured from the bottom, so three quarters of the travel is
        // scrolled: 700 * 0.75 = 525.
        Assert.Equal(Hidden * 0.75f, _content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0.25f, seen[^1].Y, 0.001f);
    }
}
