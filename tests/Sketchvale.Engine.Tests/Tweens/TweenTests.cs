/*
 * Plays tweens on simulated time and checks the values they leave and the callbacks they fire.
 * Each test builds its objects, starts tweens, steps Host forward by seconds or by a frame, then
 * asserts, so the run lengths decide what must have happened by each check. They add up within a
 * test: running 0.3 and then 0.45 means 0.75 seconds since the start. Callbacks write to local
 * flags, counters or lists, which show both the order of events and anything fired twice. Values
 * sampled mid-flight get a tolerance or a range, since a frame need not land on the exact instant.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Tweens;

public sealed class TweenTests : HostTest
{
    /// <summary>
    /// Slack in seconds added to some run lengths, so that an end falling right on a frame boundary
    /// is still passed.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Measures straight-line distance, so the tolerance covers the three axes together: being 0.1
    /// off on two of them counts as 0.141.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_time_scale_at_zero_only_real_time_tweens_move_and_game_time_tweens_resume_later(bool unscaled)
    {
        var box = new GameObject("box").Transform;
        var completed = false;
        box.MoveTo(new Vector3(10, 0, 0), 1f).SetUpdate(unscaled).OnComplete(() => completed = true);
        Host.RunFor(0.5);
        AssertNear(new Vector3(5, 0, 0), box.Position, 0.2f);

        Host.Time.TimeScale = 0f;
        Host.RunFor(1.0);
        // The real-time tween now has 0.5 + 1.0 = 1.5 s behind it, past its 1 s, while the
        // game-time one still stands at 0.5 s. Completion must therefore equal the flag in both
        // cases.
        Assert.Equal(unscaled, completed);
        if (!unscaled) AssertNear(new Vector3(5, 0, 0), box.Position, 0.2f);

        Host.Time.TimeScale = 1f;
        // The paused tween had 0.5 s left, so 0.6 s takes it over its end.
        Host.RunFor(0.6);
        Assert.True(completed);
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
    }

    /// <summary>Delays and durations whose float sum, less the delay, falls short of the duration in doubles.</summary>
    [Theory]
    [InlineData(0.6f, 2f)]
    [InlineData(0.4f, 2.5f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0f, 1f)]
    public void A_delayed_tween_completes_at_the_end_of_its_timeline(float delay, float duration)
    {
        var box = new GameObject("box").Transform;
        // Counted rather than flagged, so that a second completion in the spare frames after the
        // end would show.
        var completed = 0;
        box.MoveTo(new Vector3(0, 0, 6), duration).SetDelay(delay).OnComplete(() => completed++);
        Host.RunFor(delay + duration + 3 * Frame);
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening(box));
        Assert.Equal(new Vector3(0, 0, 6), box.Position);
    }

    [Fact]
    public void A_tween_reads_its_start_value_when_its_delay_ends_and_a_zero_second_tween_completes_on_its_next_update()
    {
        var box = new GameObject("box").Transform;
        box.MoveTo(new Vector3(0, 4, 0), 1f).SetDelay(0.5f);
        Host.RunFor(0.3);
        Assert.Equal(Vector3.Zero, box.Position);
        // Moved at 0.3 s, inside the 0.5 s delay. A start value read when the delay ends gives a
        // path from 2 to 4, about 3 at half time; one read at creation would run from 0 and give
        // about 2.
        box.Position = new Vector3(0, 2, 0);
        Host.RunFor(0.2 + 0.5 + Frame);
        AssertNear(new Vector3(0, 3, 0), box.Position, 0.15f);

        var done = 0;
        // OnComplete is attached after ScaleTo has returned, so a tween finishing inside ScaleTo
        // would miss its callback. That is why even zero seconds must wait for the next frame.
        var instant = box.ScaleTo(3f, 0f).OnComplete(() => done++);
        Assert.Equal(0, done);
        Assert.Equal(Vector3.One, box.LocalScale);
        Host.RunFrame();
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(3), box.LocalScale);
        Assert.False(instant.IsActive);
    }

    /// <summary>
    /// Each leg covers 0 to 10. Restart ends at 10 whatever the count; Yoyo ends at 0 after two
    /// legs and at 10 after three; Incremental adds 10 a loop, so three give 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_kind_says_and_report_each_loop(LoopType type, int loops, float end)
    {
        var value = 0f;
        var loopsSeen = 0;
        Tween.Value(0f, 10f, 0.5f, v => value = v).SetLoops(loops, type).OnLoop(() => loopsSeen++);
        Host.RunFor(0.5 * loops + 0.2);
        Assert.Equal(end, value, 3);
        // Equal to the full count, so the end of the last loop is reported as well, not just the
        // turns between loops.
        Assert.Equal(loops, loopsSeen);
    }

    [Fact]
    public void A_ping_pong_loop_reports_its_time_progress_and_direction()
    {
        var value = 0f;
        var tween = Tween.Value(0f, 1f, 1f, v => value = v).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        Host.RunFor(1.25);
        Assert.True(tween.IsPlayingBackwards);
        // At 1.25 s the second leg is 0.25 through. LoopProgress gives that share of time, while
        // the value is eased and runs backwards: InOutSine at 0.25 is 0.146, so the value is 1 -
        // 0.146 = 0.854. Without the ease it would be 0.75, outside the range.
        Assert.InRange(tween.LoopProgress, 0.2f, 0.3f);
        Assert.InRange(value, 0.8f, 0.9f);
        Assert.Equal(1, tween.CompletedLoops);
    }

    [Fact]
    public void A_sequence_plays_appended_joined_intervals_and_callbacks_in_timeline_order()
    {
        var box = new GameObject("box").Transform;
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(box.MoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(() => log.Add("moved")))
            .Join(box.ScaleTo(2f, 0.25f).OnComplete(() => log.Add("scaled")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(box.MoveTo(new Vector3(1, 3, 0), 0.5f))
            .OnComplete(() => log.Add("sequence"));
        // The move fills 0 to 0.5 with the joined scale beside it from 0 to 0.25, the interval
        // lasts until 1.0, where the callback sits, and the second move ends at 1.5. The joined
        // tween adds no length.
        Assert.Equal(1.5f, seq.Duration, 4);

        Host.RunFor(0.3);
        Assert.Equal(["scaled"], log);
        Assert.Equal(new Vector3(2), box.LocalScale);
        // The checks fall at 0.3, 0.75, 1.25 and 1.6 s, each between two events of the timeline,
        // so a log entry that comes early or late fails at a known place.
        Host.RunFor(0.45);
        Assert.Equal(["scaled", "moved"], log);
        AssertNear(new Vector3(1, 0, 0), box.Position);
        Host.RunFor(0.5);
        Assert.Equal(["scaled", "moved", "callback"], log);
        Host.RunFor(0.35);
        Assert.Equal(["scaled", "moved", "callback", "sequence"], log);
        Assert.Equal(new Vector3(1, 3, 0), box.Position);
        // The sequence has played to its end, and adding a part now throws instead of being
        // ignored.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
    }

    [Fact]
    public void A_restarting_sequence_goes_back_to_its_start_each_loop()
    {
        var box = new GameObject("box").Transform;
        Tween.Sequence()
            .Append(box.MoveTo(new Vector3(2, 0, 0), 0.5f))
            .Append(box.MoveTo(new Vector3(2, 2, 0), 0.5f))
            .SetLoops(2);
        Host.RunFor(1.1);
        // At 1.1 s the second loop is 0.1 s into its first move. Y must be exactly 0 although the
        // first loop ended at Y 2, which shows that the later move was rewound too.
        Assert.True(box.Position.X < 1f && box.Position.Y == 0f, $"the second loop starts again from the start, got {box.Position}");
        Host.RunFor(1.0);
        Assert.Equal(new Vector3(2, 2, 0), box.Position);
    }

    [Fact]
    public void Killing_by_target_by_id_or_by_handle_stops_tweens_and_only_a_completing_kill_calls_back()
    {
        var box = new GameObject("box");
        var events = new List<string>();
        box.Transform.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => events.Add("move done")).OnKill(() => events.Add("move killed"));
        var seq = Tween.Sequence().Append(box.Transform.ScaleTo(4f, 1f));
        var byId = Tween.Value(0f, 1f, 1f, _ => { }).SetId("fader");
        var wheel = new GameObject("wheel").Transform;
        var byHandle = wheel.RotateBy(new Vector3(0, 0, 90), 1f).OnComplete(() => events.Add("rotate done"));
        Host.RunFor(0.2);

        // Two are counted on the box: its own move and the scale that was playing inside a
        // sequence. The sequence is killed along with them.
        Assert.Equal(2, box.KillTweens());
        Assert.True(seq.IsKilled);
        Assert.Equal(1, Tween.KillById("fader"));
        Assert.True(byId.IsKilled);
        // Completing puts the wheel at its full 90 degrees and calls OnComplete, whereas the move
        // killed above calls only OnKill and stays where it was.
        byHandle.Kill(complete: true);

        var position = box.Transform.Position;
        var scale = box.Transform.LocalScale;
        // The killed tweens had 0.8 s left, so one that survived would move or scale the box
        // within this second.
        Host.RunFor(1.0);
        Assert.Equal(position, box.Transform.Position);
        Assert.Equal(scale, box.Transform.LocalScale);
        AssertNear(new Vector3(0, 0, 90), wheel.LocalEulerAngles, 0.01f);
        Assert.Equal(["move killed", "rotate done"], events);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_dies_silently_even_inside_a_sequence()
    {
        var doomed = new GameObject("doomed");
        var survivor = new GameObject("survivor").Transform;
        var calls = 0;
        var alone = doomed.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => calls++).OnUpdate(() => calls += 100);
        Tween.Sequence()
            .Append(doomed.Transform.ScaleTo(2f, 0.5f))
            .Join(survivor.ScaleTo(3f, 0.5f));
        Host.RunFrame();
        // The first frame may already have called OnUpdate, so the count starts afresh just before
        // the destroy. Updates weigh 100 and completions 1, so a failing total tells which was
        // called: 201 would be two updates and a completion.
        calls = 0;
        EngineObject.Destroy(doomed);
        Host.RunFor(1.0);
        Assert.Equal(0, calls);
        Assert.True(alone.IsKilled);
        // The sequence loses the tween of the destroyed object but plays on, so the joined scale
        // still reaches its end.
        Assert.Equal(new Vector3(3), survivor.LocalScale);
    }

    [Fact]
    public void Turning_by_whole_turns_rotates_past_360_degrees()
    {
        var wheel = new GameObject("wheel").Transform;
        var angles = new List<float>();
        // The start and end of a full turn are the same rotation, so blending between the two
        // would not move at all. The angles gathered on the way show that the wheel really went
        // round.
        wheel.RotateBy(new Vector3(0, 0, 360), 1f).OnUpdate(() => angles.Add(wheel.LocalEulerAngles.Z));
        Host.RunFor(1.1);
        Assert.Contains(angles, a => a is > 170f and < 190f);
        Assert.Contains(angles, a => a is > 300f and < 350f);
        // A quaternion and its negative are the same rotation, and a full turn can end on either,
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, wheel.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_path_is_travelled_at_constant_speed_and_a_shake_settles_back()
    {
        // The control points crowd near the start, so the bare curve parameter 0.5 gives x = 0.375
        // × 0.1 + 0.375 × 0.2 + 0.125 × 10 = 1.36. Expecting 5 makes PointAt go by distance
        // travelled.
        var path = TweenPath.CubicSegments([new(0, 0, 0), new(0.1f, 0, 0), new(0.2f, 0, 0), new(10, 0, 0)]);
        Assert.Equal(10f, path.Length, 2);
        AssertNear(new Vector3(5, 0, 0), path.PointAt(0.5f), 0.05f);
        var through = TweenPath.Through([new(0, 0, 0), new(1, 1, 0), new(2, 0, 0)]);
        AssertNear(new Vector3(1, 1, 0), through.PointAt(0.5f), 0.05f);

        var box = new GameObject("box").Transform;
        // Away from the origin, so that returning to the start differs from being reset to zero.
        box.LocalPosition = new Vector3(1, 1, 1);
        var moved = false;
        // Remembers any displacement, since the end position alone would also pass for a shake
        // that did nothing.
        box.ShakePosition(1f, new Vector3(6, 0, 0)).OnUpdate(() => moved |= box.LocalPosition.X != 1f);
        Host.RunFor(1.1);
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 1, 1), box.LocalPosition);
    }

    [Fact]
    public void Fades_and_colours_work_through_the_colour_interface()
    {
        var tint = new Tint();
        tint.FadeTo(0f, 0.5f);
        Host.RunFor(0.6);
        Assert.Equal(0f, tint.Color.A);
        tint.ColorTo(Color.Red, 0.5f).SetEase(Ease.OutBounce);
        Host.RunFor(0.6);
        Assert.Equal(Color.Red, tint.Color);
    }

    /// <summary>
    /// A plain class holding just a colour, so the fade and the recolouring have no scene object to
    /// rely on.
    /// </summary>
    private sealed class Tint : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void A_kept_move_played_again_mid_flight_or_after_a_kill_ends_where_the_new_move_says_and_fires_only_its_own_end_once()
    {
        var box = new GameObject("box").Transform;
        var move = KeptTransformTween.Move(box);
        var ends = new List<string>();

        // Ease, loops and callback are set on this first play only; the next play sets none but
        // its own callback, so whatever leaks through shows below.
        move.To(new Vector3(10, 0, 0), 1f).SetEase(Ease.InQuad).SetLoops(3, LoopType.Yoyo).OnComplete(() => ends.Add("first"));
        Host.RunFor(0.5);
        var midway = box.Position;
        move.To(new Vector3(0, 4, 0), 0.5f).OnComplete(() => ends.Add("second"));
        Host.RunFrame();
        Assert.True(box.Position.X < midway.X && box.Position.Y > 0, $"the second move starts where the first was, not at its start: {box.Position}");
        // Enough for one leg of 0.5 s but not for three, so a loop count carried over from the
        // first play would leave "second" unlogged.
        Host.RunFor(1);
        Assert.Equal(["second"], ends);
        Assert.Equal(new Vector3(0, 4, 0), box.Position);

        move.To(new Vector3(2, 0, 0), 1f).OnComplete(() => ends.Add("killed"));
        Host.RunFor(0.2);
        // Killed through the object, not through the kept tween, which must still accept a new
        // play afterwards.
        box.KillTweens();
        Host.RunFor(0.2);
        var stopped = box.Position;
        Host.RunFor(1);
        Assert.Equal(stopped, box.Position);

        // Starts from where the kill left the box, and the delay belongs to this play: at 0.1 s
        // nothing has moved yet.
        move.To(new Vector3(2, 2, 2), 0.3f).SetDelay(0.2f).OnComplete(() => ends.Add("third"));
        Host.RunFor(0.1);
        Assert.Equal(stopped, box.Position);
        Host.RunFor(1);
        Assert.Equal(["second", "third"], ends);
        Assert.Equal(new Vector3(2, 2, 2), box.Position);
        Assert.False(Tween.IsTweening(box));
    }

    [Fact]
    public void A_kept_turn_played_again_during_its_delay_turns_in_its_parents_space_as_a_new_turn_does_with_none_of_the_last_turns_settings()
    {
        var parent = new GameObject("parent").Transform;
        // With the parent turned by 30 degrees, local and world rotations differ, so a turn made
        // in the wrong space would not match.
        parent.Rotation = MathX.FromEulerDegrees(new Vector3(0, 30, 0));
        var kept = new GameObject("kept").Transform;
        var fresh = new GameObject("fresh").Transform;
        kept.SetParent(parent, false);
        fresh.SetParent(parent, false);
        var turn = KeptTurnTween.RotateLocal(kept);
        var ends = new List<string>();

        turn.To(new Vector3(0, 90, 0), 1f).SetDelay(0.8f).SetEase(Ease.InCubic).OnComplete(() => ends.Add("swing"));
        Host.RunFor(0.5);
        Assert.Equal(Quaternion.Identity, kept.LocalRotation);
        // Replaces the swing 0.5 s into its 0.8 s delay. A delay or ease left over from it would
        // put this turn out of step with the fresh one in the frames compared below.
        turn.To(new Vector3(0, -90, 0), 0.5f).OnComplete(() => ends.Add("back"));
        fresh.RotateLocalTo(new Vector3(0, -90, 0), 0.5f);
        for (var i = 0; i < 10; i++)
        {
            Host.RunFrame();
            // The limit allows about half a degree: 2 × acos(0.99999) is 0.009 radians.
            Assert.True(MathF.Abs(Quaternion.Dot(fresh.LocalRotation, kept.LocalRotation)) > 1f - 1e-5f, $"frame {i}: {kept.LocalRotation} against {fresh.LocalRotation}");
        }
        Host.RunFor(1);
        Assert.Equal(["back"], ends);
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.FromEulerDegrees(new Vector3(0, -90, 0)), kept.LocalRotation)) > 1f - 1e-5f);
        Assert.False(Tween.IsTweening(kept));
    }

    [Fact]
    public void A_kept_punch_kicked_again_mid_kick_springs_from_its_rest_as_a_new_punch_does_and_ends_there()
    {
        var kept = new GameObject("kept").Transform;
        var fresh = new GameObject("fresh").Transform;
        var punch = KeptPunch.Scale(kept);
        var kick = new Vector3(0.6f, 0.6f, 0f);

        var first = punch.Play(kick, 0.5f, 6);
        Host.RunFor(0.1);
        // Makes sure that the second kick really begins off rest; otherwise matching a fresh punch
        // would prove nothing.
        Assert.NotEqual(Vector3.One, kept.LocalScale);
        // Kicked again halfway through a swing, it goes the way a punch made afresh at rest goes, frame for frame.
        Assert.Same(first, punch.Play(kick, 0.5f, 6));
        fresh.PunchScale(kick, 0.5f, 6);
        for (var i = 0; i < 10; i++)
        {
            Host.RunFrame();
            AssertNear(fresh.LocalScale, kept.LocalScale, 1e-5f);
        }
        Host.RunFor(0.5);
        Assert.Equal(Vector3.One, kept.LocalScale);
        Assert.False(Tween.IsTweening(kept));

        // Stopped by a kill and put back at rest by its owner, it kicks again from there.
        punch.Play(kick, 0.5f, 6);
        Host.RunFor(0.1);
        kept.KillTweens();
        // The kill leaves the scale wherever the swing had it, so the owner must restore it before
        // the next kick.
        kept.LocalScale = Vector3.One;
        punch.Play(new Vector3(0f, 1f, 0f), 0.3f);
        Host.RunFor(0.05);
        // X is compared exactly, because any remainder of the earlier kick, which pushed X and Y
        // alike, would show there.
        Assert.True(kept.LocalScale.Y > 1f && kept.LocalScale.X == 1f, $"the new kick, up only: {kept.LocalScale}");
        Host.RunFor(0.5);
        Assert.Equal(Vector3.One, kept.LocalScale);
    }
}
