namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The vine over the demo's chasm: grabbed at one ledge, let go of by a tap at a chosen point of the swing.</summary>
public class VineTests
{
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

    private static void TapAt(LevelWorldGame level, SwingingVines vine, float progress)
    {
        level.Host.RunUntil(() => !vine.swingingLT!.IsPlayingBackwards && Math.Abs(vine.SwingProgress - progress) < 0.03f, 6, "the swing reaching " + progress);
        level.Game.Script.Press(new Vector2(640f, 300f));
        level.Host.RunFrames(1);
        level.Game.Script.Release();
        level.Host.RunFrames(1);
    }
}
