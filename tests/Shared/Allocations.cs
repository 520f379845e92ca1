namespace Sketchvale.Tests;

/// <summary>
/// What a stretch of work allocates on the calling thread. A garbage collection that pauses the thread in the stretch
/// (another test's, running beside this one) takes back the unused rest of the thread's allocation room, and the
/// thread's counter then counts that rest as allocated though nothing was: such a stretch says nothing and is run again.
/// </summary>
internal static class Allocations
{
    private const int Attempts = 8;

    /// <summary>
    /// Bytes allocated while the stretch runs. <paramref name="arrange"/> readies the work and hands back the stretch;
    /// it runs again before each new attempt, so work that allocates only its first time (a buffer that grows once) is
    /// made fresh and allocates again, and the allocation is never hidden.
    /// </summary>
    public static long InStretch(Func<Action> arrange)
    {
        for (var attempt = 1; ; attempt++)
        {
            var stretch = arrange();
            var collections = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var undisturbed = GC.GetTotalPauseDuration() == paused && GC.CollectionCount(0) == collections;
            if (bytes == 0 || undisturbed || attempt == Attempts) return bytes;
        }
    }
}
