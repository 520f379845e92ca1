/*
 * Checks the powers whose direction depends on where the hero stands or faces. The constructor
 * enters a field first, so the hero exists, and then adds the manager. Completed starts a drawing
 * of the given type, sends it any swipes, strokes a closed loop around a world position and
 * completes it; the tests then measure the result against the hero's position or axes.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>The powers that go by the hero, with the hero in a field: bubbles drift toward it, swipes follow its axes.</summary>
public sealed class HeroPowersTests : IDisposable
{
    private readonly HeroGame _game = new();
    private readonly DrawingManager _manager;

    public HeroPowersTests()
    {
        _game.EnterField();
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.Host.RunFrames(2);
    }

    public void Dispose() => _game.Dispose();

    private T Completed<T>(DrawingType type, Vector3 around, params Inputs.GestureType[] swipes) where T : WorldDrawing
    {
        _manager.StartWorldDrawing(type);
        var drawing = (T)_manager.currentDrawing!;
        _game.Host.RunFrame();
        // Swipes go out while the drawing is current and not yet completed, so that it can take
        // its direction from them.
        foreach (var swipe in swipes) Inputs.Instance!.observableGesture.OnNext(new Inputs.GestureCallback { type = swipe });
        // A loop whose end crosses its start.
        Vector2[] loop = [new(-1, 0.2f), new(0, -1), new(1, 0), new(0, 1), new(-1.1f, -0.1f)];
        var ring = new Vector3[loop.Length];
        // Enlarges the loop 1.5 times around a world position, then subtracts the drawing's own
        // position to get local points. Around (12, 4, 0), the point (0, 1) lands at (12, 5.5, 0)
        // in the world.
        for (var i = 0; i < ring.Length; i++) ring[i] = around + new Vector3(loop[i] * 1.5f, 0) - drawing.Transform.Position;
        DrawingTestGame.Stroke3(drawing, ring);
        _manager.CompleteCurrentDrawing();
        _game.Host.RunFrames(2);
        return drawing;
    }

    [Fact]
    public void A_bubble_floats_up_and_toward_the_hero_a_unit_a_second_each_way()
    {
        var bubble = Completed<BubbleDrawing>(DrawingType.Bubble, new Vector3(12, 4, 0));
        Assert.True(bubble.drawingActive);
        var start = bubble.Transform.Position;
        // Height is dropped before normalising, so the drift toward the hero is measured on the
        // ground plane, apart from the climb.
        var toHero = Vector3.Normalize((_game.Hero.Transform.Position - start) with { Y = 0 });
        _game.Host.RunFor(1);
        var moved = bubble.Transform.Position - start;
        Assert.Equal(1f, moved.Y, 1);
        Assert.Equal(1f, Vector3.Dot(moved with { Y = 0 }, toHero), 1);
    }

    [Theory]
    [InlineData(Inputs.GestureType.RightSwipe, 1, 0)]
    [InlineData(Inputs.GestureType.LeftSwipe, -1, 0)]
    [InlineData(Inputs.GestureType.UpSwipe, 0, 1)]
    [InlineData(Inputs.GestureType.DownSwipe, 0, -1)]
    public void The_wind_takes_the_swipe_on_the_hero_s_own_axes(Inputs.GestureType swipe, int right, int forward)
    {
        var hero = _game.Hero.Transform;
        // An up swipe means the hero's forward, not the world's up, and a down swipe the opposite;
        // left and right follow the hero's Right axis.
        var expected = hero.Right * right + hero.Forward * forward;
        var wind = Completed<WindDrawing>(DrawingType.Wind, new Vector3(-8, 3, 0), swipe);
        Assert.True(Vector3.Distance(expected, wind.windDirection) < 1e-3f, $"{wind.windDirection} for {expected}");
    }

    [Fact]
    public void A_current_against_the_hero_s_right_turns_a_lodestone_s_pull_into_a_push()
    {
        var lodestone = Completed<LodestoneDrawing>(DrawingType.Lodestone, new Vector3(8, 3, 0));
        lodestone.Electrify(-_game.Hero.Transform.Right);
        _game.Host.RunFor(2.2);
        // The current runs against the hero's right, so after 2.2 seconds the effect stands at
        // minus twice the magnet's strength; the sign makes it push.
        Assert.Equal(-2 * lodestone.magnetStrength, lodestone.magnetEffect!.effectStrength, 3);
    }
}
