/*
 * Drives the hero's input component through a held input device and checks the streams it
 * publishes. The constructor starts a headless game on that device and adds the component; a test
 * then subscribes with Record, sets mouse, buttons, fingers or keys, and runs frames, since the
 * device is read as the game runs. Some streams publish per frame while touch publishes per
 * physics step, so the expected lists depend on how many frames are run after each change. The
 * later tests cover gestures and whether a pointer over the interface may move the hero.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Hero;
using Xunit;

public sealed class InputStreamTests : IDisposable
{
    /// <summary>
    /// Shared with the host, so a change made here stays in force for the frames run afterwards
    /// until a test changes it again.
    /// </summary>
    private readonly HeldDevice _device = new();
    private readonly GameHost _host;
    private readonly Inputs _inputs;

    /// <summary>
    /// The host comes first because the game object is made inside the running game. The frame at
    /// the end passes before a test records, so what it publishes stays out of the expected lists.
    /// </summary>
    public InputStreamTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Input = _device });
        _inputs = new GameObject("Inputs").AddComponent<Inputs>();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The returned list is live: it goes on growing as frames run. Call this before changing the
    /// device, or the values published earlier are missed.
    /// </summary>
    private List<T> Record<T>(Observable<T> stream)
    {
        var seen = new List<T>();
        stream.Subscribe(seen.Add);
        return seen;
    }

    /// <summary>
    /// Two frames at the first position and one at the second give three entries; the three
    /// released frames add none, so a repeat or a trailing zero would fail the comparison.
    /// </summary>
    [Fact]
    public void A_held_pointer_publishes_its_position_every_frame_and_nothing_once_released()
    {
        var positions = Record(_inputs.InputPosition);
        _device.Mouse = new Vector2(100, 200);
        _device.Buttons[0] = true;
        _host.RunFrames(2);
        _device.Mouse = new Vector2(140, 220);
        _host.RunFrame();
        _device.Buttons[0] = false;
        _host.RunFrames(3);

        Assert.Equal([new(100, 200, 0), new(100, 200, 0), new(140, 220, 0)], positions);
    }

    /// <summary>
    /// The second finger stays down at (500, 500) throughout and must not appear in the list,
    /// either in place of the first finger or averaged with it.
    /// </summary>
    [Fact]
    public void With_two_fingers_the_position_follows_the_first()
    {
        var positions = Record(_inputs.InputPosition);
        _device.Fingers[1] = (new Vector2(10, 10), true);
        _device.Fingers[2] = (new Vector2(500, 500), true);
        _host.RunFrame();
        _device.Fingers[1] = (new Vector2(20, 15), true);
        _host.RunFrame();

        Assert.Equal([new(10, 10, 0), new(20, 15, 0)], positions);
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    public void Any_mouse_button_counts_as_a_touch_but_only_the_first_gives_a_position(int button, bool touch, bool position)
    {
        var touches = Record(_inputs.Touch);
        var positions = Record(_inputs.InputPosition);
        _device.Buttons[button] = true;
        _host.RunFrames(3);

        // Assert.All passes on an empty list, so this check is what proves that a touch was
        // published.
        Assert.NotEmpty(touches);
        Assert.All(touches, t => Assert.Equal(touch, t));
        Assert.Equal(position, positions.Count > 0);
        Assert.True(_inputs.GetTouchInput());
    }

    [Fact]
    public void Touch_publishes_every_physics_step_even_when_unchanged()
    {
        var touches = Record(_inputs.Touch);
        _host.RunFor(1.0);
        // One second at about fifty physics steps; one step either way is allowed for where the
        // second begins and ends.
        Assert.InRange(touches.Count, 49, 51);
        Assert.All(touches, Assert.False);
    }

    /// <summary>
    /// The wheel is scaled by five: 0.1 becomes 0.5. The tolerance absorbs float rounding, and
    /// Contains allows other readings in the list.
    /// </summary>
    [Fact]
    public void A_wheel_step_of_a_tenth_reads_as_half()
    {
        var wheel = Record(_inputs.MouseWheel);
        _device.Wheel = 0.1f;
        _host.RunFrame();
        Assert.Contains(wheel, w => Math.Abs(w - 0.5f) < 1e-5f);
    }

    /// <summary>
    /// Space held for three frames reads true, false, false. Q then replaces it with no empty frame
    /// between, and its own press reads true again, so either key skips.
    /// </summary>
    [Fact]
    public void The_skip_key_reads_true_in_the_frame_it_goes_down_only()
    {
        var skips = Record(_inputs.SkipPressed);
        _device.Keys.Add(Key.Space);
        _host.RunFrames(3);
        _device.Keys.Clear();
        _device.Keys.Add(Key.Q);
        _host.RunFrame();

        Assert.Equal([true, false, false, true], skips);
    }

    [Fact]
    public void Movement_reads_the_joystick_as_a_unit_vector_and_zero_without_one()
    {
        var moves = Record(_inputs.Movement);
        _host.RunFrame();
        Assert.All(moves, m => Assert.Equal(Vector2.Zero, m));

        var stick = new GameObject("Joystick").AddComponent<LeftJoystick>();
        stick.inputVector = new Vector3(0.3f, 0.4f, 0);
        _inputs.SetJoystickInput(stick);
        // Drops the zeros recorded without a joystick. The stick's (0.3, 0.4) has length 0.5, and
        // dividing by that gives (0.6, 0.8).
        moves.Clear();
        _host.RunFrame();
        Assert.All(moves, m => Assert.Equal(new Vector2(0.6f, 0.8f), m));
        Assert.NotEmpty(moves);
    }

    [Fact]
    public void The_streams_end_with_the_component()
    {
        var completed = false;
        // The second callback is the stream's completion handler; it must run by the end of the
        // frame after the object is destroyed.
        _inputs.Touch.Subscribe(_ => { }, _ => completed = true);
        EngineObject.Destroy(_inputs.GameObject);
        _host.RunFrame();
        Assert.True(completed);
    }

    [Fact]
    public void A_tap_publishes_one_single_tap_at_its_position()
    {
        var gestures = Record(_inputs.observableGesture);
        _device.Mouse = new Vector2(300, 400);
        _device.Buttons[0] = true;
        _host.RunFrame();
        _device.Buttons[0] = false;
        // The extra frames leave time for the gesture to be published, and for a second one to
        // show up and fail the single check.
        _host.RunFrames(3);

        var tap = Assert.Single(gestures);
        Assert.Equal(Inputs.GestureType.SingleTap, tap.type);
        Assert.Equal(new Vector3(300, 400, 0), tap.point);
    }

    /// <summary>
    /// Y grows upwards, so a negative dy is a down swipe. The last row drifts 20 up while going 300
    /// across, and the larger axis decides: right.
    /// </summary>
    [Theory]
    [InlineData(0f, -300f, Inputs.GestureType.DownSwipe)]
    [InlineData(0f, 300f, Inputs.GestureType.UpSwipe)]
    [InlineData(-300f, 0f, Inputs.GestureType.LeftSwipe)]
    [InlineData(300f, 20f, Inputs.GestureType.RightSwipe)]
    public void A_drag_publishes_exactly_one_swipe_of_its_direction(float dx, float dy, Inputs.GestureType expected)
    {
        var gestures = Record(_inputs.observableGesture);
        var start = new Vector2(640, 360);
        _device.Mouse = start;
        _device.Buttons[0] = true;
        // The press gets a frame of its own at the start point, before the six moves of 50 or so
        // pixels.
        _host.RunFrame();
        for (var i = 1; i <= 6; i++)
        {
            _device.Mouse = start + new Vector2(dx, dy) * (i / 6f);
            _host.RunFrame();
        }
        _device.Buttons[0] = false;
        _host.RunFrames(3);

        var swipe = Assert.Single(gestures);
        Assert.Equal(expected, swipe.type);
        Assert.Equal(swipe.gesture.FocusPoint.X, swipe.point.X);
        Assert.Equal(0f, swipe.point.Z);
    }

    /// <summary>
    /// The panel covers x from 0 to 640, so 100 lies over it and 1000 beside it.
    /// </summary>
    [Theory]
    [InlineData(100f, 360f, false)]
    [InlineData(1000f, 360f, true)]
    public void A_pointer_over_the_interface_may_not_move_the_hero(float x, float y, bool allowed)
    {
        LeftHalfPanel();
        _device.Mouse = new Vector2(x, y);
        _device.Buttons[0] = true;
        _host.RunFrames(2);
        Assert.Equal(allowed, _inputs.AllowedToMoveHere());
    }

    /// <summary>
    /// Finger 1 at x 900 is clear of the panel, so moving is allowed. Finger 2 at x 200 is over it,
    /// and that refuses the move although finger 1 has not changed.
    /// </summary>
    [Fact]
    public void Either_of_two_fingers_over_the_interface_refuses()
    {
        LeftHalfPanel();
        _device.Mouse = new Vector2(1000, 600);
        _device.Fingers[1] = (new Vector2(900, 300), true);
        _host.RunFrames(2);
        Assert.True(_inputs.AllowedToMoveHere());

        _device.Fingers[2] = (new Vector2(200, 300), true);
        _host.RunFrames(2);
        Assert.False(_inputs.AllowedToMoveHere());
    }

    /// <summary>A panel that takes touches over the left half of a 1280 × 720 screen.</summary>
    private static void LeftHalfPanel()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<RectTransform>();
        // The anchors span half the parent's width and its full height; with a zero size delta the
        // rectangle matches them exactly, 640 by 720.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>();
    }
}
