/*
 * Checks a timer that is armed again and again instead of being made anew. TimerInto builds one
 * whose callback adds the host's frame count to a Fired list, and the tests arm it with Every or
 * Once, advance the host and inspect the frames. Observable.Interval on the same game clock is the
 * yardstick for when it should fire, and a last test holds its repeated use to zero allocated
 * bytes.
 */
using R3;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Reactive;

public sealed class ReusedTimerTests : HostTest
{
    /// <summary>Counts the frames at which a timer fired, by the host's frame count.</summary>
    private sealed class Fired
    {
        public readonly List<long> Frames = new();
    }

    /// <summary>
    /// The list travels as the state argument and the lambda is static, so firing captures nothing.
    /// The caller disposes the timer.
    /// </summary>
    private ReusedTimer TimerInto(Fired fired) =>
        new(EngineTime.Game, static state => ((Fired)state!).Frames.Add(GameHost.Current.Time.FrameCount), fired);

    private List<long> IntervalFrames(double seconds, int frames)
    {
        var at = new List<long>();
        using var sub = Observable.Interval(TimeSpan.FromSeconds(seconds), EngineTime.Game).Subscribe(at, static (_, list) => list.Add(GameHost.Current.Time.FrameCount));
        Host.RunFrames(frames);
        return at;
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.5)]
    [InlineData(1.0 / 30.0)]
    public void Armed_every_so_often_it_fires_at_the_frames_a_new_interval_would(double seconds)
    {
        var fired = new Fired();
        using var timer = TimerInto(fired);
        var start = Host.Time.FrameCount;
        timer.Every(seconds);
        Host.RunFrames(60);
        // ToList copies the frames now, because the timer stays armed and goes on adding to the
        // list during the interval's run.
        var ours = fired.Frames.Select(f => f - start).ToList();

        // The interval runs in later frames, so each run is measured from its own start.
        var intervalStart = Host.Time.FrameCount;
        var interval = IntervalFrames(seconds, 60).Select(f => f - intervalStart).ToList();

        Assert.NotEmpty(ours);
        Assert.Equal(interval, ours);
    }

    [Fact]
    public void Arming_again_starts_the_count_anew_and_stopping_holds_it()
    {
        var fired = new Fired();
        using var timer = TimerInto(fired);
        timer.Once(0.5);
        Host.RunFor(0.4);
        // Armed again before it fired: the half second counts from now.
        timer.Once(0.5);
        var rearmed = Host.Time.FrameCount;
        // 0.8 s have passed since the first arming but only 0.4 s since the second, so a firing
        // here would mean the old count went on.
        Host.RunFor(0.4);
        Assert.Empty(fired.Frames);
        Host.RunFor(0.2);
        Assert.Single(fired.Frames);
        // Half a second comes to about 15 frames, with one either way for rounding.
        Assert.InRange(fired.Frames[0] - rearmed, 14, 16);

        // Once fires once.
        Host.RunFor(2);
        Assert.Single(fired.Frames);

        timer.Every(0.2);
        // Fires once at 0.2 s and is stopped before 0.4 s, making two firings with the earlier
        // one.
        Host.RunFor(0.3);
        timer.Stop();
        Host.RunFor(2);
        Assert.Equal(2, fired.Frames.Count);
    }

    [Fact]
    public void A_disposed_timer_never_fires_again()
    {
        var fired = new Fired();
        var timer = TimerInto(fired);
        timer.Every(0.1);
        Host.RunFor(0.25);
        var before = fired.Frames.Count;
        timer.Dispose();
        // Arming after Dispose must neither throw nor bring the timer back.
        timer.Every(0.1);
        Host.RunFor(1);
        Assert.Equal(before, fired.Frames.Count);
    }

    [Fact]
    public void Arming_stopping_and_firing_again_and_again_makes_no_garbage()
    {
        var fired = new Fired();
        // Room is made beforehand, so that growth of the test's own list is not counted as the
        // timer's garbage.
        fired.Frames.Capacity = 10_000;
        using var timer = TimerInto(fired);
        // A first round, so that whatever is made once (the clock's lists) is made before counting.
        timer.Every(0.1);
        Host.RunFor(0.5);
        timer.Stop();
        Host.RunFor(0.1);

        var bytes = Allocations.InStretch(() => () =>
        {
            for (var round = 0; round < 20; round++)
            {
                timer.Every(0.1);
                Host.RunFor(0.5);
                timer.Once(0.2);
                Host.RunFor(0.3);
                timer.Stop();
            }
        });
        // Shows that the timer really fired; an idle one would allocate nothing as well.
        Assert.True(fired.Frames.Count > 20);
        Assert.Equal(0, bytes);
    }
}
