/*
 * Checks that OrderedWorker does its items off the calling thread, singly and in order, goes on
 * after one fails, and counts as background work of its host. Each test hands items over with Add,
 * then waits with a time limit before it reads what the worker's action recorded.
 */
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Platform;

/// <summary>Work handed off the main thread is done there, one item at a time in the order it came, and can be waited for.</summary>
public sealed class OrderedWorkerTests : HostTest
{
    [Fact]
    public void Items_are_done_off_the_callers_thread_one_at_a_time_in_the_order_they_came_and_a_wait_sees_them_all()
    {
        var done = new List<int>();
        var threads = new HashSet<int>();
        var inside = 0;
        var overlapped = false;
        var worker = new OrderedWorker<int>(item =>
        {
            // Increment returns the new count, so anything above 1 means another item is still
            // inside. The |= keeps one overlap on record to the end.
            overlapped |= Interlocked.Increment(ref inside) > 1;
            threads.Add(Environment.CurrentManagedThreadId);
            // Slower than handing items over, so that later ones are waiting while this one is done.
            SpinWait.SpinUntil(() => false, 1);
            lock (done) done.Add(item);
            Interlocked.Decrement(ref inside);
        }, Host);

        for (var i = 0; i < 200; i++) worker.Add(i);
        Assert.True(worker.WaitUntilDone(TimeSpan.FromSeconds(30)));

        // Comparing the whole sequence catches lost, repeated and reordered items alike.
        Assert.Equal(Enumerable.Range(0, 200), done);
        Assert.False(overlapped, "two items were done at once");
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        Assert.False(worker.IsBusy);
    }

    [Fact]
    public void An_item_that_fails_is_logged_and_the_ones_after_it_are_still_done()
    {
        var errors = new List<string>();
        void Listen(LogSeverity severity, string channel, string message)
        {
            // The message may come from the worker's thread, so the list is locked.
            if (severity == LogSeverity.Error) lock (errors) errors.Add(message);
        }
        EngineLog.Logged += Listen;
        try
        {
            var done = new List<int>();
            var worker = new OrderedWorker<int>(item =>
            {
                if (item == 1) throw new InvalidOperationException("the second item breaks");
                lock (done) done.Add(item);
            }, Host);

            foreach (var item in new[] { 0, 1, 2 }) worker.Add(item);
            Assert.True(worker.WaitUntilDone(TimeSpan.FromSeconds(30)));

            // Item 1 throws before it is recorded, and item 2 shows that the worker went on.
            Assert.Equal([0, 2], done);
            Assert.Contains(errors, e => e.Contains("the second item breaks", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }
    }

    [Fact]
    public void A_host_waiting_for_its_background_work_waits_for_the_items_handed_over()
    {
        using var release = new ManualResetEventSlim();
        var done = false;
        var worker = new OrderedWorker<int>(_ =>
        {
            // Holds the item open until the test lets go; the limit keeps a failed test from
            // blocking the worker for good.
            release.Wait(TimeSpan.FromSeconds(30));
            done = true;
        }, Host);

        worker.Add(1);
        // The item can't finish before release is set, so this short wait has to run out and
        // return false.
        Assert.False(Host.WaitForBackgroundWork(TimeSpan.FromMilliseconds(50)));
        // An item still being done counts as held. The key is passed as an argument, so the static
        // lambda captures nothing.
        Assert.True(worker.Holds(1, static (item, key) => item == key));
        release.Set();

        Assert.True(Host.WaitForBackgroundWork(TimeSpan.FromSeconds(30)));
        Assert.True(done);
        Assert.False(worker.Holds(1, static (item, key) => item == key));
    }
}
