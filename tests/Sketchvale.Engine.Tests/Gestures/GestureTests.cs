/*
 * Feeds scripted touches to a headless host and checks which gestures the engine publishes. Play
 * turns a short script into input steps and frames, the subscription made in the constructor
 * collects what is recognised in _seen, and Seen flattens that list into one string to compare.
 * Lengths are judged in inches, so the pixel distances in the cases mean what they do only
 * together with the DPI setting.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Gestures;

public sealed class GestureTests : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly GameHost _host;
    private readonly List<Gesture> _seen = new();

    public GestureTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Input = _input });
        Sketchvale.Engine.Gestures.Recognized.Subscribe(_seen.Add);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Plays a script of steps, one per frame: "P x,y" press, "M x,y" move, "R" release, "W n" wait n frames.</summary>
    private void Play(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step[0])
            {
                case 'P': _input.Press(Point(step)); break;
                case 'M': _input.Move(Point(step)); break;
                case 'R': _input.Release(); break;
                // A wait runs its own n frames and skips the frame below, so "W1" is one idle
                // frame and not two.
                case 'W':
                    _host.RunFrames(int.Parse(step[1..], CultureInfo.InvariantCulture));
                    continue;
            }
            _host.RunFrame();
        }
        // Two idle frames more, so that what is published just after the last step is in _seen
        // before the test reads it.
        _host.RunFrames(2);
    }

    private static Vector2 Point(string step)
    {
        var parts = step[1..].Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Gestures keep the order they were published in, and nothing recognised gives "": a tap
    /// followed by a swipe to the right would read "Tap SwipeRight".
    /// </summary>
    private string Seen() => string.Join(" ", _seen.Select(g => g.Kind == GestureKind.Swipe ? "Swipe" + g.Direction : g.Kind.ToString()));

    [Theory]
    [InlineData("P100,100 R", "Tap")]
    [InlineData("P100,100 M105,103 R", "Tap")]
    [InlineData("P100,100 M200,100 R", "SwipeRight")]
    [InlineData("P300,100 M150,110 R", "SwipeLeft")]
    [InlineData("P100,100 M110,220 R", "SwipeUp")]
    [InlineData("P100,300 M90,100 R", "SwipeDown")]
    [InlineData("P100,100 M130,100 R", "")]
    [InlineData("P100,100 M200,190 R", "")]
    [InlineData("P100,100 W20 R", "")]
    [InlineData("P100,100 M110,100 W30 M120,100 W30 M130,100 W30 M140,100 W30 M150,100 R", "")]
    [InlineData("P100,100 R W1 P104,100 R", "Tap Tap DoubleTap")]
    [InlineData("P100,100 R W1 P104,100 R W1 P104,100 R", "Tap Tap DoubleTap Tap")]
    [InlineData("P100,100 R W15 P104,100 R", "Tap Tap")]
    [InlineData("P100,100 R W1 P300,100 R", "Tap Tap")]
    public void Scripted_touches_are_recognised_as_taps_double_taps_and_swipes(string script, string expected)
    {
        Play(script);
        Assert.Equal(expected, Seen());
    }

    [Fact]
    public void A_swipe_reports_its_focus_point_in_pixels_and_its_speed_in_inches_per_second()
    {
        // 96 pixels make a distance of 1 here, an inch at 96 DPI, so the speed expected is simply
        // one over the duration.
        Play("P100,100 M196,100 R");
        var swipe = Assert.Single(_seen);
        Assert.Equal(new Vector2(196, 100), swipe.FocusPoint);
        Assert.Equal(new Vector2(100, 100), swipe.StartPoint);
        Assert.Equal(1f, swipe.Distance, 3);
        Assert.Equal(1f / swipe.Duration, swipe.Speed, 2);
        Assert.Equal(0, swipe.FingerId);
    }

    [Fact]
    public void The_length_unit_follows_the_dpi_and_an_immediate_swipe_is_published_once_while_the_finger_is_down()
    {
        // At 300 DPI the same 100 pixels are a third of an inch, too short for a swipe; at 96 they
        // are just over an inch.
        Sketchvale.Engine.Gestures.Settings.Dpi = 300f;
        Play("P100,100 M200,100 R");
        Assert.Equal("", Seen());

        Sketchvale.Engine.Gestures.Settings.Dpi = 96f;
        Sketchvale.Engine.Gestures.Settings.SwipeEndsImmediately = true;
        _input.Press(new Vector2(100, 100));
        _host.RunFrame();
        _input.Move(new Vector2(200, 100));
        _host.RunFrame();
        Assert.Equal("SwipeRight", Seen());
        // The finger goes on 200 pixels further and then lifts; neither may publish the swipe a
        // second time.
        _input.Move(new Vector2(400, 100));
        _host.RunFrame();
        _input.Release();
        _host.RunFrames(2);
        Assert.Equal("SwipeRight", Seen());
    }
}
