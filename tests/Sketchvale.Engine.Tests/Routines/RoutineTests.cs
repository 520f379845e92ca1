/*
 * Drives routines on a headless host and checks when each step of an iterator body runs. A test
 * starts one or more bodies on the owner, advances the host by frames or seconds, and compares
 * what the bodies appended to a local list or counter. The base class builds the host before this
 * constructor runs, so the owner is created inside that host, and disposal comes from the base
 * class too. The owner is a recorder that logs in its callbacks, so the tests that measure
 * allocation destroy it first and run one frame before measuring.
 */
using System.Collections;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Routines;

public sealed class RoutineTests : HostTest
{
    private readonly Recorder _owner;

    public RoutineTests() => _owner = new GameObject("owner").AddComponent<Recorder>();

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var steps = new List<string>();
        _owner.StartRoutine(Body());
        Assert.Equal(["first"], steps);
        Host.RunFrame();
        Assert.Equal(["first", "second"], steps);

        IEnumerator Body()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }
    }

    public static TheoryData<string, float, bool> Waits => new()
    {
        // wait kind, time scale, whether it finishes within 2 s of frames
        { "scaled", 1f, true },
        { "scaled", 0f, false },
        { "real", 0f, true },
        { "real", 1f, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_follow_their_clock(string kind, float timeScale, bool finishes)
    {
        // The scale is set before the routine starts, so the whole wait runs under it.
        Time.TimeScale = timeScale;
        var done = false;
        _owner.StartRoutine(Body());
        // The one-second wait is sampled on both sides: at 0.9 s nothing may have finished, and at
        // 0.9 + 1.1 = 2 s it must have, except for the scaled wait at time scale 0, whose clock
        // stands still.
        Host.RunFor(0.9);
        Assert.False(done);
        Host.RunFor(1.1);
        Assert.Equal(finishes, done);

        IEnumerator Body()
        {
            yield return kind == "scaled" ? new WaitForSeconds(1) : new WaitForSecondsRealtime(1);
            done = true;
        }
    }

    [Fact]
    public void Routines_waiting_for_the_same_point_resume_in_the_order_they_began_waiting()
    {
        var order = new List<string>();
        _owner.StartRoutine(Wait("physics first", WaitForFixedUpdate.Instance));
        _owner.StartRoutine(Wait("physics second", WaitForFixedUpdate.Instance));
        _owner.StartRoutine(Wait("end first", WaitForEndOfFrame.Instance));
        _owner.StartRoutine(Wait("end second", WaitForEndOfFrame.Instance));
        // One frame must contain a physics step as well as its end, since all four labels are
        // expected after it.
        Host.RunFrame();
        Assert.Equal(["physics first", "physics second", "end first", "end second"], order);

        IEnumerator Wait(string label, object wait)
        {
            yield return wait;
            order.Add(label);
        }
    }

    [Fact]
    public void A_call_at_the_end_of_the_frame_runs_once_after_the_routines_waiting_and_one_asked_for_then_waits_a_frame()
    {
        // The capacity is set up front because the measured stretch below appends to this list.
        // Clear keeps the capacity, so its four additions per run do not grow the array and count
        // as allocations.
        var order = new List<string>(32);
        var routines = Host.Routines;
        Action later = () => order.Add("later");
        // Queued before the routine starts, yet expected after it, so the order comes from the
        // kind of wait and not from who asked first. The call queued from inside this one must
        // wait for the next frame's end.
        routines.CallAtEndOfFrame(() =>
        {
            order.Add("call");
            routines.CallAtEndOfFrame(later);
        });
        _owner.StartRoutine(Wait());
        Assert.Empty(order);
        Host.RunFrame();
        Assert.Equal(["routine", "call"], order);
        // Two frames but only one more entry, which shows that a queued call is dropped once it
        // has run.
        Host.RunFrames(2);
        Assert.Equal(["routine", "call", "later"], order);

        // One that throws is reported with what it threw, and the ones after it still run.
        routines.CallAtEndOfFrame(() => throw new InvalidOperationException("the disk is full"));
        routines.CallAtEndOfFrame(later);
        // The exception surfaces from RunFrame itself, wrapped, after the queue has been worked
        // through: the second "later" is already in the list when the failure is examined.
        var failed = Assert.Throws<CallbackFailedException>(() => Host.RunFrame());
        Assert.Equal("the disk is full", failed.Failures[0].Exception.Message);
        Assert.Equal(["routine", "call", "later", "later"], order);

        // The recorder logs every frame; without it a frame makes nothing, calls at its end included.
        EngineObject.Destroy(_owner.GameObject);
        Host.RunFrame();
        order.Clear();
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            for (var i = 0; i < 4; i++)
            {
                routines.CallAtEndOfFrame(later);
                Host.RunFrame();
            }
        }));

        IEnumerator Wait()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("routine");
        }
    }

    /// <summary>A volley's shots all going back at the end of one frame fit the room the calls were made with.</summary>
    [Fact]
    public void Many_calls_at_the_end_of_one_frame_allocate_nothing()
    {
        var routines = Host.Routines;
        var ran = 0;
        Action back = () => ran++;
        EngineObject.Destroy(_owner.GameObject);
        Host.RunFrame();
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            for (var i = 0; i < 40; i++) routines.CallAtEndOfFrame(back);
            Host.RunFrame();
        }));
        // How often the stretch is run is left to the helper, so the check is for whole batches of
        // 40: three runs would give 120, while a lost call would leave a remainder.
        Assert.Equal(0, ran % 40);
    }

    [Fact]
    public void Nested_routines_and_conditions()
    {
        var flag = false;
        var log = new List<string>();
        _owner.StartRoutine(Outer());
        // Starting logs "outer" and leaves the inner body at its first yield. Three frames let the
        // inner body finish and the outer one go on to the condition, which holds it while flag is
        // false.
        Host.RunFrames(3);
        Assert.Equal(["outer", "inner"], log);
        flag = true;
        Host.RunFrame();
        Assert.Equal(["outer", "inner", "condition"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            yield return new WaitUntil(() => flag);
            log.Add("condition");
        }

        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner");
        }
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_by_handle()
    {
        var ticks = 0;
        var byHandle = 0;
        _owner.StartRoutine(Count(() => ticks++));
        var handle = _owner.StartRoutine(Count(() => byHandle++));
        // Each body has ticked once inside its start call before these frames run, so both counts
        // are above zero when they are stopped.
        Host.RunFrames(2);
        handle.Stop();
        _owner.GameObject.SetActive(false);
        // Both counts are taken after the stop and compared after three more frames, so activating
        // the owner again must not revive a routine that deactivation ended.
        var atStop = ticks;
        var handleAtStop = byHandle;
        _owner.GameObject.SetActive(true);
        Host.RunFrames(3);
        Assert.Equal(atStop, ticks);
        Assert.Equal(handleAtStop, byHandle);
        Assert.False(handle.IsRunning);

        var another = new GameObject("other").AddComponent<Recorder>();
        var r = another.StartRoutine(Count(() => { }));
        EngineObject.Destroy(another.GameObject);
        Host.RunFrame();
        Assert.False(r.IsRunning);

        // The body has no end of its own, so a handle that reports it is not running can only mean
        // it was stopped from outside.
        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }
}
