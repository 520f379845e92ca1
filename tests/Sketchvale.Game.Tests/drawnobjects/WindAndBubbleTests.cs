/*
 * Draws winds and bubbles through a DrawingManager in a test game with a backdrop. Pencil starts a
 * drawing and hands it over unfinished; the test then sends swipes or draws a stroke, and
 * CompleteCurrentDrawing turns the result into a working power. Swipes travel through the shared
 * Inputs instance, and the wind tests send them between starting the drawing and completing it.
 * Bubble tests begin from ActiveBubble, which has already checked that the power is on.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Drawing;
using Xunit;
using Gesture = Sketchvale.Game.Hero.Inputs.GestureType;

/// <summary>
/// The wind's direction from the swipes and a bubble's float, template and time, where there is no hero: the swipes
/// are taken on the world's axes and the bubble rises straight up (HeroPowersTests has them with the hero).
/// </summary>
public sealed class WindAndBubbleTests : IDisposable
{
    private readonly DrawingTestGame _game = new();
    private readonly DrawingManager _manager;

    public WindAndBubbleTests()
    {
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.AddBackdrop();
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// T must be the class the manager creates for the given type, or the cast throws. The frame
    /// lets the new drawing update once before anything is drawn on it.
    /// </summary>
    private T Pencil<T>(DrawingType type) where T : WorldDrawing
    {
        _manager.StartWorldDrawing(type);
        var drawing = (T)_manager.currentDrawing!;
        _game.Host.RunFrame();
        return drawing;
    }

    private static void Swipe(Gesture type) => Inputs.Instance!.observableGesture.OnNext(new Inputs.GestureCallback { type = type });

    /// <summary>
    /// Each row gives the swipes in the order they are made. In the taps row three taps stand
    /// against a single down swipe, and the swipe still decides.
    /// </summary>
    public static TheoryData<string, Gesture[], string> Swipes => new()
    {
        { "two left swipes beat one up", [Gesture.LeftSwipe, Gesture.UpSwipe, Gesture.LeftSwipe], "-right" },
        { "a tie goes to the direction swiped first", [Gesture.UpSwipe, Gesture.DownSwipe], "forward" },
        { "taps are not counted", [Gesture.SingleTap, Gesture.SingleTap, Gesture.DoubleTap, Gesture.DownSwipe], "-forward" },
        { "one right swipe", [Gesture.RightSwipe], "right" },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void The_wind_blows_along_the_strongest_swipe(string what, Gesture[] swipes, string along)
    {
        var wind = Pencil<WindDrawing>(DrawingType.Wind);
        foreach (var swipe in swipes) Swipe(swipe);
        DrawingTestGame.Stroke(wind, new(-1, 2), new(1, 2));
        _manager.CompleteCurrentDrawing();

        // Right is the world's x axis and forward its z axis. Any name not listed falls through to
        // -forward.
        var expected = along switch
        {
            "right" => Vector3.UnitX,
            "-right" => -Vector3.UnitX,
            "forward" => Vector3.UnitZ,
            _ => -Vector3.UnitZ,
        };
        Assert.True(Vector3.Distance(expected, wind.windDirection) < 1e-4f, what);
        Assert.Equal(wind.windDirection, wind.pencilEffect!.effectDirection);
    }

    [Fact]
    public void Without_a_swipe_the_wind_takes_one_of_the_four_directions_at_random()
    {
        var seen = new HashSet<Gesture>();
        // With four equally likely directions, the chance that 200 draws miss one is far too small
        // to matter.
        for (var i = 0; i < 200; i++) seen.Add(WindDrawing.GetRandomDirection());
        // The set is sorted by enum value, so the expected list has to follow the order of the
        // enum.
        Assert.Equal([Gesture.DownSwipe, Gesture.UpSwipe, Gesture.LeftSwipe, Gesture.RightSwipe], seen.Order());

        var wind = Pencil<WindDrawing>(DrawingType.Wind);
        DrawingTestGame.Stroke(wind, new(-1, 2), new(1, 2));
        _manager.CompleteCurrentDrawing();
        Assert.Contains(wind.windDirection, new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ });
    }

    // The angled canvas stands at 50 degrees about the vertical, so a stroke of length L spans L cos 50 across the
    // world and L sin 50 in depth.
    [Theory]
    [InlineData(0.3f, 8f, 8f)]
    [InlineData(6f, 8f, 4.596f)]
    [InlineData(8f, 5.142f, 6.128f)]
    public void A_gust_is_as_wide_and_deep_as_drawn_unless_under_four_which_makes_it_eight(float drawn, float wide, float deep)
    {
        var wind = Pencil<WindDrawing>(DrawingType.Wind);
        DrawingTestGame.Stroke(wind, new(0, 2), new(drawn, 2));
        _manager.CompleteCurrentDrawing();
        // Width and depth are judged separately. A stroke of 6 spans 6 cos 50 = 3.86 across, under
        // four and so widened to 8, but 6 sin 50 = 4.596 in depth, which stays. A stroke of 0.3 is
        // under four both ways and gets 8 by 8.
        var box = wind.effectBoundsInst!.GetComponent<BoxCollider>()!.Size;
        Assert.Equal(wide, box.X, 0.01f);
        Assert.Equal(4f, box.Y);
        Assert.Equal(deep, box.Z, 0.01f);
    }

    /// <summary>
    /// The end overshoots the start, so the loop really closes: the last stretch cuts the first
    /// near (-0.91, 0.09).
    /// </summary>
    private static readonly Vector2[] Ring = [new(-1, 0.2f), new(0, -1), new(1, 0), new(0, 1), new(-1.1f, -0.1f)];

    private BubbleDrawing ActiveBubble()
    {
        var bubble = Pencil<BubbleDrawing>(DrawingType.Bubble);
        DrawingTestGame.Stroke(bubble, Ring);
        _manager.CompleteCurrentDrawing();
        // The power is checked only after a further frame has followed completion.
        _game.Host.RunFrame();
        Assert.True(bubble.drawingActive);
        return bubble;
    }

    [Fact]
    public void A_bubble_rises_a_unit_a_second_and_not_at_all_while_time_stands_still()
    {
        var bubble = ActiveBubble();
        var start = bubble.Transform.Position;
        var timer = bubble.effectTimer;
        _game.Host.RunFor(1);
        var moved = bubble.Transform.Position - start;
        Assert.Equal(1f, moved.Y, 1);
        Assert.Equal(0f, (moved with { Y = 0 }).Length(), 2);

        // The host goes on running frames for a second, but at time scale 0 neither the position
        // nor the remaining time may change.
        Time.TimeScale = 0;
        var held = bubble.Transform.Position;
        var left = bubble.effectTimer;
        _game.Host.RunFor(1);
        Assert.Equal(held, bubble.Transform.Position);
        Assert.Equal(left, bubble.effectTimer);
        Time.TimeScale = 1;
        // The timer counts down, so the value read at the start is the larger one.
        Assert.True(timer > left);
    }

    [Fact]
    public void A_bubble_that_already_has_a_body_cannot_take_the_template_again_and_is_thrown_away()
    {
        var bubble = ActiveBubble();
        Assert.NotNull(bubble.GetComponent<StateMachineGraph>());
        // The bubble got its graph when it was activated. Loading the template a second time
        // destroys it, and the engine's == then reports the held reference as null.
        bubble.LoadTemplate();
        _game.Host.RunFrame();
        Assert.True(bubble == null);
    }

    [Fact]
    public void What_rides_in_a_bubble_stays_in_the_level_when_it_pops()
    {
        var bubble = ActiveBubble();
        var rider = new GameObject("rider");
        // The rider is a child of the bubble and would be destroyed along with it unless it is let
        // go first.
        rider.Transform.SetParent(bubble.Transform, worldPositionStays: false);
        bubble.Die();
        // This leaves the pop time to finish, so that the bubble is really gone when the rider is
        // checked.
        _game.Host.RunFor(1.2);
        Assert.True(bubble == null);
        Assert.True(rider != null && rider.Transform.Parent is null);
    }
}
