/*
 * Flies and climbs the hero through its scripted moves and checks the path, the time taken, the
 * landing and the cost in health. The constructor enters the field; a test places its target
 * relative to the hero's feet, starts the move and lets RunMove step frames until the hero is in
 * control again. Targets are given at foot level, while the hero's own position lies
 * walkTargetOffset higher, so that offset is taken off or added back throughout. Two tests work on
 * the arc's formula alone, without running frames.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>
/// The hero's scripted moves that scene graphs call (jumps, climbs, bounces on mushrooms) and the jetpack arc the
/// jumps fly, played on a flat field frame by frame.
/// </summary>
public sealed class ScriptedMovesTests : IDisposable
{
    private readonly HeroGame _game = new();

    public ScriptedMovesTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;

    /// <summary>Runs frame by frame until the hero has control again, noting where it went; answers the seconds it took.</summary>
    private float RunMove(List<Vector3>? track = null)
    {
        var start = Time.Elapsed;
        // The condition also does the recording, adding a position at each check. The move must
        // already have taken the control, or the wait ends at once; it fails if the move is not
        // over within ten seconds.
        _game.Host.RunUntil(() =>
        {
            track?.Add(Hero.Transform.Position);
            return Hero.playerInControl.Value;
        }, 10, "the hero's move ending");
        return Time.Elapsed - start;
    }

    /// <summary>
    /// The speed is arcs per second, so 0.5 takes 1 / 0.5 = 2 seconds whatever the distance. The
    /// top lies half way, 5 along the 10 units, and 4 above the start.
    /// </summary>
    [Fact]
    public void A_jetpack_arc_of_height_four_rises_to_four_over_the_middle_lasts_two_seconds_at_half_speed_and_ends_on_its_end_once()
    {
        var pack = Hero.GetComponent<PlayerJetpack>()!;
        var from = Hero.Transform.Position;
        var to = from + new Vector3(10f, 0f, 0f);
        var completions = 0;
        pack.onComplete = () => completions++;
        pack.InitializeJetPackSequence(from, to, 0.5f, 4f);

        var track = new List<Vector3>();
        var start = Time.Elapsed;
        _game.Host.RunUntil(() =>
        {
            track.Add(Hero.Transform.Position);
            return !pack.jetPackOn;
        }, 5, "the arc ending");
        var seconds = Time.Elapsed - start;
        // The last step passes the end: the hero is set down on it exactly.
        Assert.Equal(to, track[^1]);
        // More frames after the end, so that a second completion would be counted.
        _game.Host.RunFrames(5);

        // Time moves in whole frames, hence the margin of two frames on either side.
        Assert.InRange(seconds, 2f - 2 * Time.DeltaTime, 2f + 2 * Time.DeltaTime);
        Assert.Equal(1, completions);
        var top = track.MaxBy(p => p.Y);
        Assert.Equal(from.Y + 4f, top.Y, 0.05f);
        Assert.Equal(from.X + 5f, top.X, 0.3f);
        Assert.All(track, p => Assert.InRange(p.Y, from.Y - 0.001f, from.Y + 4.001f));
    }

    /// <summary>
    /// Full speed is 2 up to the middle, and half of it is lost evenly over the second half. At
    /// 0.75 a quarter is gone, leaving 1.5; at the end the speed is 1.
    /// </summary>
    [Theory]
    [InlineData(0.25, 1.0)]
    [InlineData(0.5, 1.0)]
    [InlineData(0.75, 0.75)]
    [InlineData(1.0, 0.5)]
    public void An_arc_that_slows_from_half_way_by_half_keeps_its_speed_to_the_middle_then_loses_it_evenly(double progress, double share)
    {
        var arc = new JetPackPath(Vector3.Zero, new Vector3(10f, 0f, 0f), 2, 4, 0.5, 0.5) { position = progress };
        Assert.Equal(2 * share, arc.GetSpeed(), 6);
    }

    /// <summary>
    /// A step can overshoot the end. At 1.05 the height is the straight line's alone, 1.05 × 2 =
    /// 2.1; the bump of 4 adds nothing there and does not pull the hero below the line.
    /// </summary>
    [Fact]
    public void The_arc_past_its_end_has_no_bump_left()
    {
        var arc = new JetPackPath(Vector3.Zero, new Vector3(10f, 2f, 0f), 1, 4, 0, 0) { position = 1.05 };
        Assert.Equal(1.05 * 2, arc.GetYPosition(), 6);
    }

    [Fact]
    public void A_jump_to_a_point_takes_the_control_for_a_second_and_a_half_and_lands_the_heros_feet_on_the_point()
    {
        var point = new GameObject("Landing");
        // Taking off the offset puts the point level with the hero's feet, so the jump ends at the
        // height it began.
        point.Transform.Position = Hero.Transform.Position + new Vector3(12f, 0f, 0f) - new Vector3(0f, Hero.walkTargetOffset, 0f);
        var from = Hero.Transform.Position;

        Hero.StateMachineJumpToPoint(point);
        // Checked before a frame is run: the call itself must take the control, and RunMove relies
        // on that.
        Assert.False(Hero.playerInControl.Value, "the jump holds the hero's control");
        var track = new List<Vector3>();
        var seconds = RunMove(track);

        Assert.InRange(seconds, 1.5f - 2 * Time.DeltaTime, 1.5f + 2 * Time.DeltaTime);
        Assert.Equal(point.Transform.Position.X, Hero.Transform.Position.X, 0.01f);
        Assert.True(track.Max(p => p.Y) > from.Y + 5f, "the jump arcs up between its ends");
    }

    [Fact]
    public void Without_its_jetpack_a_jump_does_nothing_and_leaves_the_hero_in_control()
    {
        var point = new GameObject("Landing");
        point.Transform.Position = Hero.Transform.Position + new Vector3(12f, 0f, 0f);
        // A jump flown before the jetpack goes: the hero has found its jetpack once.
        Hero.StateMachineJumpToPoint(point);
        RunMove();
        // The component is destroyed and two frames run before the position is read, so the second
        // jump starts from a hero at rest without it.
        EngineObject.Destroy(Hero.GetComponent<PlayerJetpack>()!);
        _game.Host.RunFrames(2);
        var at = Hero.Transform.Position;

        Hero.StateMachineJumpToPoint(point);
        _game.Host.RunFrames(30);

        Assert.True(Hero.playerInControl.Value, "the hero keeps its control");
        Assert.Equal(at.X, Hero.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// The mushroom alone is one hop of 1 second. The ledge route is two hops of 0.6 seconds, 1.2
    /// in all, and passes over the mushroom without paying its cost.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_bounce_onto_a_mushroom_costs_five_health_on_landing_and_one_on_to_a_ledge_costs_nothing(bool mushroomOnly, int cost)
    {
        var health = Hero.health.Value;
        var feet = Hero.Transform.Position - new Vector3(0f, Hero.walkTargetOffset, 0f);
        var mushroom = feet + new Vector3(6f, 2f, 0f);
        var ledge = feet + new Vector3(12f, 4f, 0f);
        if (mushroomOnly) Hero.StateMachineJumpToMushroom(mushroom, 1f);
        else Hero.StateMachineJumpToLedge(mushroom, ledge, 0.6f);
        var seconds = RunMove();

        var end = mushroomOnly ? mushroom : ledge;
        // The upper margin is one frame wider than the lower one.
        Assert.InRange(seconds, (mushroomOnly ? 1f : 1.2f) - 2 * Time.DeltaTime, (mushroomOnly ? 1f : 1.2f) + 3 * Time.DeltaTime);
        Assert.Equal(end.X, Hero.Transform.Position.X, 0.01f);
        Assert.Equal(health - cost, Hero.health.Value);
    }

    /// <summary>
    /// The climb is 18 up and 12 along, 30 units in all, which at thirty a second takes one second.
    /// </summary>
    [Fact]
    public void A_vine_climb_goes_straight_to_the_top_then_to_the_exit_at_thirty_a_second()
    {
        var feet = Hero.Transform.Position - new Vector3(0f, Hero.walkTargetOffset, 0f);
        var top = feet + new Vector3(0f, 18f, 0f);
        var exit = top + new Vector3(12f, 0f, 0f);
        // The height of the hero's position above its feet, added to the foot-level points to
        // compare them with where the hero is.
        var lift = Hero.Transform.Position - feet;

        Hero.StateMachineClimbVines(top, exit, true);
        var track = new List<Vector3>();
        var seconds = RunMove(track);

        Assert.InRange(seconds, 1f - 2 * Time.DeltaTime, 1f + 3 * Time.DeltaTime);
        // Compared without a tolerance: the climb must finish exactly on the exit.
        Assert.Equal(exit + lift, Hero.Transform.Position);
        // Up first, along after: no point of the climb lies off the two straight legs.
        Assert.All(track, p => Assert.True(MathF.Abs(p.X - feet.X) < 0.01f || MathF.Abs(p.Y - (top + lift).Y) < 0.01f, $"{p} lies off the climb"));
    }
}
