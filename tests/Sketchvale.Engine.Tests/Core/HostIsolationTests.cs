using R3;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Core;

/// <summary>Two games in one process, as tests running side by side are: neither sees anything of the other.</summary>
public sealed class HostIsolationTests
{
    private static readonly HostLocal<int> Counter = new(static () => 100);

    [Fact]
    public void Two_games_at_once_keep_their_own_values_frame_streams_timers_and_log_listeners()
    {
        using var a = GameHost.CreateHeadless();
        var heardByA = new List<string>();
        void ListenA(LogSeverity _, string __, string message) => heardByA.Add(message);
        EngineLog.Logged += ListenA;
        Counter.Value = 1;
        var framesOfA = 0;
        var ticksOfA = 0;
        using var everyFrameOfA = Observable.EveryUpdate().Subscribe(_ => framesOfA++);
        using var timerOfA = Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => ticksOfA++);

        // Game B starts while A runs, on another line of work: it does not end A, starts from the initial value and
        // hears nothing of A's log.
        var (seenByB, framesOfB, heardByB) = OwnLine.Run(() =>
        {
            using var b = GameHost.CreateHeadless();
            var heard = new List<string>();
            EngineLog.Logged += (_, _, message) => heard.Add(message);
            var seen = Counter.Value;
            Counter.Value = 2;
            var frames = 0;
            using var everyFrame = Observable.EveryUpdate().Subscribe(_ => frames++);
            EngineLog.Info("test", "said in B");
            b.RunFrames(3);
            return (seen, frames, heard);
        });
        EngineLog.Info("test", "said in A");
        a.RunFrames(40);
        EngineLog.Logged -= ListenA;

        Assert.Equal(100, seenByB);
        Assert.Equal(3, framesOfB);
        Assert.Equal(["said in B"], heardByB);
        Assert.Same(a, GameHost.Current);
        Assert.Equal(1, Counter.Value);
        Assert.Equal(40, framesOfA);
        Assert.Equal(2, ticksOfA);
        Assert.Equal(["said in A"], heardByA);
    }

    [Fact]
    public async Task A_game_restarted_on_a_line_of_work_is_the_current_one_also_where_the_first_was_made()
    {
        var first = GameHost.CreateHeadless();
        // A restart further along the line, which the start of the line does not see by itself.
        var second = await Task.Run(() =>
        {
            first.Dispose();
            return GameHost.CreateHeadless();
        });

        Assert.Same(second, GameHost.Current);
        second.Dispose();
        Assert.False(GameHost.HasCurrent);
    }

    [Fact]
    public void A_new_game_on_the_same_line_ends_the_one_running_there_but_not_one_on_another_line()
    {
        var other = OwnLine.Run(() => GameHost.CreateHeadless());
        var first = GameHost.CreateHeadless();
        var second = GameHost.CreateHeadless();

        Assert.Throws<ObjectDisposedException>(() => first.RunFrame());
        Assert.Same(second, GameHost.Current);
        // Running a frame of a game makes it the current one of whoever runs it.
        other.RunFrame();
        Assert.Same(other, GameHost.Current);
        second.Dispose();
        other.Dispose();
    }

    [Fact]
    public void Allowed_callback_failures_are_those_of_the_line_that_allowed_them()
    {
        using var host = GameHost.CreateHeadless();
        using var allowed = CallbackFailures.Allow();
        var failedElsewhere = OwnLine.Run(() =>
        {
            using var b = GameHost.CreateHeadless();
            using var mine = CallbackFailures.Allow();
            using var failing = Observable.EveryUpdate().Subscribe(_ => throw new InvalidOperationException("B's callback"));
            b.RunFrame();
            return mine.Failures.Count;
        });
        using var failing = Observable.EveryUpdate().Take(1).Subscribe(_ => throw new InvalidOperationException("A's callback"));
        host.RunFrame();

        Assert.Equal(1, failedElsewhere);
        var failure = Assert.Single(allowed.Failures);
        Assert.Equal("A's callback", failure.Exception.Message);
    }
}
