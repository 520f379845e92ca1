/*
 * Checks when frame streams, intervals, timers and posted work run as the host is stepped by hand.
 * Nothing ticks until RunFrame, RunFrames or RunFor is called, so each test subscribes, advances
 * the host and counts. Time.TimeScale is set before subscribing where game time and real time are
 * told apart.
 */
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Reactive;

public sealed class FrameStreamTests : HostTest
{
    [Fact]
    public void Per_frame_streams_tick_once_a_frame_and_stop_with_their_component()
    {
        var owner = new GameObject("owner").AddComponent<Recorder>();
        var updates = 0;
        var lates = 0;
        FrameStreams.EveryUpdate().Subscribe(_ => updates++).AddTo(owner);
        FrameStreams.EveryLateUpdate().Subscribe(_ => lates++).AddTo(owner);
        Host.RunFrames(3);
        Assert.Equal(3, updates);
        Assert.Equal(3, lates);
        // AddTo tied the subscriptions to the component, so destroying its object ends them and
        // the count stays at 3.
        EngineObject.Destroy(owner.GameObject);
        Host.RunFrames(3);
        Assert.Equal(3, updates);
    }

    [Fact]
    public void Fixed_step_streams_tick_per_physics_step()
    {
        var steps = 0;
        using var sub = FrameStreams.EveryFixedUpdate().Subscribe(_ => steps++);
        Host.RunFor(1.0);
        // About 50 steps in one second means a fixed step near 0.02 s; one step either way is
        // allowed at the ends.
        Assert.InRange(steps, 49, 51);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 0)]
    public void Intervals_run_on_game_time_by_default(float timeScale, int expected)
    {
        Time.TimeScale = timeScale;
        var ticks = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks++);
        // The extra 0.05 s keeps the third tick, due at 3 s, from being missed through rounding.
        Host.RunFor(3.05);
        Assert.Equal(expected, ticks);
    }

    [Fact]
    public void Real_time_timers_run_while_paused()
    {
        Time.TimeScale = 0;
        var fired = false;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(0.5), EngineTime.Real).Subscribe(_ => fired = true);
        Host.RunFor(0.6);
        Assert.True(fired);
    }

    [Fact]
    public void A_subscription_made_during_a_tick_joins_from_the_next_one()
    {
        var inner = 0;
        IDisposable? nested = null;
        // Take(1) lets the outer stream subscribe only once; otherwise each further frame would
        // add another inner counter.
        using var outer = FrameStreams.EveryUpdate().Take(1).Subscribe(_ => nested = FrameStreams.EveryUpdate().Subscribe(_ => inner++));
        Host.RunFrame();
        Assert.Equal(0, inner);
        Host.RunFrame();
        Assert.Equal(1, inner);
        nested!.Dispose();
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        var ranOn = -1;
        var host = Host;
        await Task.Run(() => host.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // Read after the await, as the test may resume on another thread; what counts is the
        // thread that calls RunFrame.
        var mainThread = Environment.CurrentManagedThreadId;
        Assert.Equal(-1, ranOn);
        Host.RunFrame();
        Assert.Equal(mainThread, ranOn);
    }
}
