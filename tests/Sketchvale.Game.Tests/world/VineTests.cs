/*
 * Swings the hero over the chasm and checks where a tap lets it go. Grab walks the hero to the
 * near ledge and waits until the vine swings; TapAt then waits for a chosen progress of the swing
 * and taps there, so Grab must come first. Near the ends the hero leaps to a ledge and gets
 * control back, in the middle it falls to its death. The remaining tests cover the resting angle
 * and a finger held down during the grab.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The vine over the demo's chasm: grabbed at one ledge, let go of by a tap at a chosen point of the swing.</summary>
public class VineTests
{
    /// <summary>
    /// Angles past half a turn are brought back by a full one: 200 - 360 = -160 and 370 - 360 = 10.
    /// Exactly 180 keeps its sign, so the upper bound belongs to the range.
    /// </summary>
    [Theory]
    [InlineData(200f, -160f)]
    [InlineData(-30f, -30f)]
    [InlineData(370f, 10f)]
    [InlineData(180f, 180f)]
    public void The_resting_angle_is_taken_between_minus_and_plus_half_a_turn(float authored, float resting) =>
        Assert.Equal(resting, SwingingVines.SignedAngle(authored), 3);

    [Theory]
    [InlineData(0.7f, 103f)]
    [InlineData(0.3f, 89f)]
    public void A_tap_near_either_end_of_the_swing_lands_the_hero_on_that_side(float progress, float ledgeX)
    {
        using var level = new LevelWorldGame();
        var vine = Grab(level);
        TapAt(level, vine, progress);
        // Longer than the leap, which takes about a second, so the hero has landed when its place
        // is read.
        level.Host.RunFor(1.5);
        Assert.False(vine.isSwinging);
        Assert.Null(level.Hero.Transform.Parent);
        Assert.Equal(ledgeX, level.Hero.Transform.Position.X, 1.5f);
        Assert.True(level.Hero.playerInControl.Value);
        Assert.False(level.Hero.IsDead.CurrentValue);
    }

    [Fact]
    public void A_tap_in_the_middle_of_the_swing_drops_the_hero_into_the_chasm()
    {
        using var level = new LevelWorldGame();
        var vine = Grab(level);
        TapAt(level, vine, 0.5f);
        level.Host.RunUntil(() => level.Hero.IsDead.CurrentValue, 8, "the hero falling onto the kill floor");
        Assert.Equal("Obstacle_KillVolume", level.Hero.DeathSource);
    }

    [Fact]
    public void The_leap_onto_a_ledge_is_a_one_second_jump_arc_over_the_higher_end_and_the_hero_holds_its_own_control_meanwhile()
    {
        using var level = new LevelWorldGame();
        var vine = Grab(level);
        // The hero is the only holder of its control, both here and in every frame of the leap, so
        // nothing else has to hand it back at the end.
        Assert.Equal([level.Hero.GameObject], level.Hero.ControlStack!.controlDict.Keys);
        TapAt(level, vine, 0.7f);
        // Read after the tap, whose two frames are therefore not part of the flying time measured
        // below.
        var start = level.Hero.Transform.Position;
        var ledge = vine.otherLedge!.Transform.Position;
        var highest = start.Y;
        var flying = 0.0;
        // Control coming back marks the landing. The limit of 3 seconds ends the loop if that does
        // not happen, and the range check then fails.
        while (!level.Hero.playerInControl.Value && flying < 3)
        {
            Assert.Equal([level.Hero.GameObject], level.Hero.ControlStack!.controlDict.Keys);
            highest = MathF.Max(highest, level.Hero.Transform.Position.Y);
            level.Host.RunFrames(1);
            flying += level.Host.Time.DeltaTime;
        }
        Assert.InRange(flying, 0.9, 1.15);
        Assert.True(highest > MathF.Max(start.Y, ledge.Y) + 1f, $"the leap rose to {highest} from {start.Y} to a ledge at {ledge.Y}");
    }

    [Theory]
    [InlineData(MovementControls.MovementStyle.Classic, true)]
    [InlineData(MovementControls.MovementStyle.Modern, false)]
    public void Under_the_classic_scheme_a_finger_held_at_the_grab_walks_nobody_until_it_is_lifted(MovementControls.MovementStyle style, bool ignored)
    {
        using var level = new LevelWorldGame();
        var controller = level.Hero.controller!;
        controller.movementControls!.movementStyle!.OnNext(style);
        var vine = level.Find<SwingingVines>("Swinging Vine");
        level.Place(88f);
        level.Game.Settle();
        level.Game.Script.Press(new Vector2(900f, 300f));
        level.Host.RunFrames(1);
        // Started directly instead of through Grab, whose click would lift the finger again; here
        // it has to stay down while the swing begins.
        vine.StartSwinging(vine.ledgeOne!, vine.ledgeTwo!);
        level.Host.RunFrames(3);
        // Under the classic scheme input is held back while the finger is still down, and the lift
        // below must end that. Under the modern one it is not held back at all.
        Assert.Equal(ignored, controller.resetInput.Value);
        Assert.True(vine.isSwinging);

        level.Game.Script.Release();
        level.Host.RunFrames(2);
        Assert.False(controller.resetInput.Value);
        Assert.True(vine.isSwinging, "lifting the finger lets go of nothing");
    }

    /// <summary>Clicks the grab point at the near ledge: the hero walks up, takes hold and swings.</summary>
    private static SwingingVines Grab(LevelWorldGame level)
    {
        var vine = level.Find<SwingingVines>("Swinging Vine");
        level.Place(78f);
        level.Game.Settle();
        level.Game.Click(GameObject.Find("Vine Grab One")!.Transform.Position + new Vector3(0f, 3f, 0f));
        level.Host.RunUntil(() => vine.isSwinging, 15, "the hero grabbing the vine");
        Assert.Same(vine.vineGrabPoint!.Transform, level.Hero.Transform.Parent);
        return vine;
    }

    /// <summary>
    /// The swing passes the same progress on its way out and back, so only the outward half is
    /// accepted. The window is 0.03 either way: for 0.7 the tap falls between 0.67 and 0.73.
    /// </summary>
    private static void TapAt(LevelWorldGame level, SwingingVines vine, float progress)
    {
        level.Host.RunUntil(() => !vine.swingingLT!.IsPlayingBackwards && Math.Abs(vine.SwingProgress - progress) < 0.03f, 6, "the swing reaching " + progress);
        level.Game.Script.Press(new Vector2(640f, 300f));
        level.Host.RunFrames(1);
        level.Game.Script.Release();
        level.Host.RunFrames(1);
    }
}
